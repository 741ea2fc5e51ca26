/*
 * Creates the objects of one race and joins them by setting references directly. Build makes the
 * player's car first, because the services, the scenery and the badge take it as an argument, and
 * then the controller, which the track's finish piece needs. The rivals go into the controller's
 * enemyCars list, and the engine sounds and the progress display read that list afterwards.
 * BuildTrack places the track pieces with the same lengths that give the finish distance, so the
 * cars' targets, the cameras and the confetti agree with the road.
 */
using System.Numerics;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Game.Garage;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Scenes;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>
/// Puts a race level together: services first (so saves are loaded before the cars work out their
/// speeds), the track from its layout, the five cars, the camera rig, the overlays and the controller.
/// </summary>
public static class LevelBuilder
{
    public static void Build(Scene scene, int level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Start length plus the pieces plus the line's offset. For level 1 that is 20 + 260 + 1 =
        // 281. TrackLayouts indexes its table with level - 1, so a level outside 1 to 15 throws
        // here, before any object is created.
        var finishZ = TrackLayouts.FinishLineZ(level);
        var look = LevelLooks.For(level);

        // Created at the scene's root because the services need the car early. It joins the "Cars"
        // group further down, once that group exists.
        var playerObject = scene.CreateObject(Racers.Player.Name, new Vector3(TrackPieces.LaneX[Racers.Player.Lane], 0f, Racers.GridZ));
        var player = CarModels.Build(playerObject, Racers.Player.Paint, PlayerCarData.AddPlayerCar).Car;
        SceneServices.AddTo(scene, player, playerObject.GetRequiredComponent<CarStats>(), playerObject.GetRequiredComponent<ModuleStats>());
        var sounds = SceneServices.AddRaceSounds(scene);
        SceneServices.AddMusic(scene, MusicClips.Get().Race, SoundMixTuning.RaceMusicLevel);
        // Reuses an audio source already on the sounds object and adds one only if there is none.
        // The controller gets it below.
        var raceSound = sounds.GameObject.GetComponent<AudioSource>() ?? sounds.GameObject.AddComponent<AudioSource>();

        // The controller sets the race up on its first frame, once every object exists.
        var controllerObject = scene.CreateObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();

        BuildTrack(scene, level, controller, look);

        var cars = scene.CreateObject("Cars");
        playerObject.Transform.SetParent(cars.Transform);
        RaceScenery.Build(scene, finishZ, playerObject, look);
        var finishPoints = scene.CreateObject("FinishPoints");
        player.speed = Racers.RollOutSpeed;
        // The target takes its X from the car, so it lies straight ahead in the car's own lane, at
        // the finish line's distance.
        player.finish = finishPoints.CreateChild(Racers.Player.Name, new Vector3(playerObject.Transform.Position.X, 0f, finishZ)).Transform;
        var badgeAnchor = playerObject.CreateChild("BadgeAnchor", new Vector3(0f, 2.35f, 0f));

        // One set of module stats serves all the rivals. A change to it reaches each of them, so a
        // rival that needs its own values needs its own component.
        var rivalGarage = scene.CreateObject("RivalGarage").AddComponent<ModuleStats>();
        PlayerCarData.SetModuleBases(rivalGarage);

        foreach (var racer in Racers.Rivals)
        {
            var o = cars.CreateChild(racer.Name, new Vector3(TrackPieces.LaneX[racer.Lane], 0f, Racers.GridZ));
            var rival = CarModels.Build(o, racer.Paint, static x => x.AddComponent<Car>()).Car;
            rival.timeToChangeSpeed = PlayerCarTuning.TimeToChangeSpeed;
            rival.moduleStats = rivalGarage;
            rival.speed = Racers.RollOutSpeed;
            rival.finish = finishPoints.CreateChild(racer.Name, new Vector3(o.Transform.Position.X, 0f, finishZ)).Transform;
            // The order of Racers.Rivals becomes the order of enemyCars, and from there the order
            // of the engine sounds and the progress entries.
            controller.enemyCars.Add(rival);
        }

        controller.playerCars = player;
        controller.cameraControll = RaceCameras.Build(scene, finishZ, look);
        var leaderShot = controller.cameraControll.GameObject.AddComponent<LeaderShot>();
        leaderShot.rig = controller.cameraControll;
        leaderShot.race = controller;
        controller.finishParticles = RaceScenery.Confetti(scene, finishZ);
        controller.audioSource = raceSound;
        var cues = sounds.GameObject.AddComponent<RaceSoundCues>();
        cues.sounds = sounds;
        cues.engines.Add(SceneServices.AddEngine(player));
        // Has to run after the rivals are built, since an empty list here would leave them without
        // engines. The player's engine is already first in the list.
        foreach (var rival in controller.enemyCars)
        {
            cues.engines.Add(SceneServices.AddEngine(rival));
        }

        RaceHud.BuildBadge(scene, player, badgeAnchor.Transform);
        var hud = RaceHud.Build(scene, level, controller.FinishCanvas);
        controller.positionImage = hud.Place;
        controller._StartDelay = hud.Countdown;
        cues.countdown = hud.Countdown;
        controller.skipButton = hud.SkipButton;
        controller.positionsSprite.AddRange(RaceSprites.Places);
        controller.findingPLayers = RaceHud.BuildIntro(scene, controller);
        var finish = FinishScreenContent.Build(scene);
        controller.inGameFinishUI = finish.Screen;
        cues.finishScreen = finish.Screen.GameObject;
        // The title watches the intro object, so the intro must have been built and assigned
        // before this line.
        hud.Title.intro = controller.findingPLayers.GameObject;
        hud.Banner.race = controller;
        finish.Look.race = controller;
        // Progress is measured from the grid to the finish line, not from the track's zero point,
        // so these two values must match where the cars start and where their targets stand.
        hud.Progress.startZ = Racers.GridZ;
        hud.Progress.finishZ = finishZ;
        hud.Progress.cars.AddRange(controller.enemyCars);
        // The player is added after the rivals and so is the last entry.
        hud.Progress.cars.Add(player);
        hud.Title.finish = controller.inGameFinishUI.GameObject;
        PauseContent.AddTo(scene, level, controller);
    }

    /// <summary>Lays the level's piece templates out end to end (hidden) and lets the track builder copy them.</summary>
    private static void BuildTrack(Scene scene, int level, GameController controller, LevelLook look)
    {
        var templates = scene.CreateObject("TrackTemplates");
        // Switched off before any piece is added, so the templates never become active in the
        // scene themselves.
        templates.SetActive(false);
        var layout = new Sections();
        var z = 0f;
        layout.sections.Add(TrackPieces.Start(templates, Vector3.Zero, look));
        z += TrackLayouts.StartLength;
        var n = 0;
        foreach (var piece in TrackLayouts.For(level))
        {
            var at = new Vector3(0f, 0f, z);
            // Depends only on the level and the piece's position, so a track looks the same on
            // each load. Level 1 gives 110 for its first piece and 123 for its second. Inserting a
            // piece shifts the seeds of those after it.
            var seed = (level * 97) + (++n * 13);
            // Barrier is the fallback arm, so a new section kind would be built as a barrier until
            // it gets an arm of its own. Only barriers use the fence percent.
            layout.sections.Add((SectionKind)piece.Section switch
            {
                SectionKind.Highway => TrackPieces.Highway(templates, at, piece.Length, seed, look),
                SectionKind.OffRoad => TrackPieces.OffRoad(templates, at, piece.Length, seed, look),
                SectionKind.Climb => TrackPieces.Climb(templates, at, piece.Length, seed),
                _ => TrackPieces.Barrier(templates, at, piece.Length, piece.FencePercent, seed, look),
            });
            z += piece.Length;
        }

        layout.sections.Add(TrackPieces.Finish(templates, new Vector3(0f, 0f, z), controller, look));
        var creator = scene.CreateObject("TrackBuilder").AddComponent<LvlCreator>();
        creator.lvl.Add(layout);
    }
}
