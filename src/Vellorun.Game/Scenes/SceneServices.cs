using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Services;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes;

/// <summary>The service objects every scene carries: save coordinator, sounds, pause saving, kept objects.</summary>
public static class SceneServices
{
    /// <summary>Name of the object that holds the wallet, analytics and sharing for the whole run.</summary>
    public const string KeptObjectName = "KeptServices";

    /// <summary>
    /// Adds the save coordinator, the sound player and the pause saver of a menu or level scene,
    /// wired to its player car. Call it after the player car's object is made, so the car has its
    /// speeds before the saved ones are applied.
    /// </summary>
    public static Saver AddTo(Scene scene, Car playerCar, CarStats carStats, ModuleStats moduleStats)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AddKeptObjects(scene);
        var o = scene.CreateObject("Services");
        var saver = o.AddComponent<Saver>();
        saver._car = playerCar;
        saver._stats_Car = carStats;
        saver._moduleStats = moduleStats;
        o.AddComponent<SaveCheckMenu>();
        AddSoundPlayer(o);
        SaveNoticeContent.AddTo(scene);
        PadNotice.AddTo(scene);
        return saver;
    }

    /// <summary>Adds a level scene's race sound (engine start, full throttle) on its own object.</summary>
    public static InGameSounds AddRaceSounds(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject("RaceSounds");
        o.AddComponent<AudioSource>().Volume = SoundMixTuning.EngineVolume;
        var sounds = o.AddComponent<InGameSounds>();
        var clips = SoundClips.Get();
        sounds.startRaceCar = clips.StartRaceCar;
        return sounds;
    }

    /// <summary>Gives a race car its running engine: the note and the road noise as loops on the car, and its cue source.</summary>
    public static EngineVoice AddEngine(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var o = car.GameObject;
        var clips = SoundClips.Get();
        var engine = o.AddComponent<EngineVoice>();
        engine.car = car;
        engine.note = Loop(o, clips.MaxGasLoop);
        engine.noise = Loop(o, clips.EngineNoise);
        engine.cue = o.AddComponent<AudioSource>();
        engine.cue.Volume = SoundMixTuning.EngineCueVolume;
        engine.runUp = clips.Razgon;
        engine.nitro = clips.Turbina;
        return engine;

        static AudioSource Loop(SceneObject o, AudioClip clip)
        {
            var source = o.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0f;
            return source;
        }
    }

    /// <summary>Adds a scene's music loop on its own object.</summary>
    public static MusicPlayer AddMusic(Scene scene, AudioClip music, float level = 1f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject("Music");
        o.AddComponent<AudioSource>();
        var player = o.AddComponent<MusicPlayer>();
        player.music = music;
        player.level = level;
        return player;
    }

    /// <summary>Adds what the start scene carries besides its panel: the session event and the kept objects.</summary>
    public static void AddStartServices(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AddKeptObjects(scene);
        SaveNoticeContent.AddTo(scene);
        PadNotice.AddTo(scene);
        scene.CreateObject("SessionEvent").AddComponent<StartEvent_Session>();
    }

    /// <summary>
    /// The wallet, the analytics component and the share component, made once per run in whichever
    /// scene comes first (a development run may start in any) and kept across loads from then on.
    /// </summary>
    public static void AddKeptObjects(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Currency.instance is { IsDestroyed: false } || scene.Runtime.Scenes.Kept.Find(KeptObjectName) is not null || scene.Find(KeptObjectName) is not null)
        {
            return;
        }

        var o = scene.CreateObject(KeptObjectName);
        o.AddComponent<Currency>();
        o.AddComponent<ApsFlyerEvents>();
        o.AddComponent<FB_manager>();
    }

    private static void AddSoundPlayer(SceneObject o)
    {
        o.AddComponent<AudioSource>();
        var player = o.AddComponent<SoundManager>();
        var clips = SoundClips.Get();
        player.click_btn = clips.Click;
        player.finish = clips.Finish;
        player.noMoney = clips.NoMoney;
        player.openChest = clips.OpenChest;
        player.razgon = clips.Razgon;
        player.startRace = clips.StartRace;
        player.turbina = clips.Turbina;
        player.unlock_chest = clips.UnlockChest;
        player.upgrade = clips.Upgrade;
    }
}
