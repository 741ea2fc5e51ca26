using Vellorun.Engine.Maths;
using Vellorun.Engine.Physics;

namespace Vellorun.Game.Race;

/// <summary>Body type, carried module, the module badge and the car's effects.</summary>
public sealed partial class Car
{
    /// <summary>Tag of the track's effect zones.</summary>
    public const string EffectZoneTag = "ParticleColl";

    public static readonly ColorRgba BadgeImageLit = new(1f, 1f, 1f, 1f);
    public static readonly ColorRgba BadgeImageDimmed = new(1f, 1f, 1f, 0.78431374f);
    public static readonly ColorRgba BadgeTextLit = new(0.21960784f, 0.22745098f, 0.28235295f, 1f);
    public static readonly ColorRgba BadgeTextDimmed = new(0.21960784f, 0.22745098f, 0.28235295f, 0.78431374f);

    /// <summary>Takes a body type from 0 to 4 (anything else keeps the old one) and redraws the car.</summary>
    public void SelectCarType(int index)
    {
        if (index is >= 0 and <= 4)
        {
            carType = (CarType)index;
        }

        InitialiseCar();
    }

    public void ChangeModule(int index) => currentModule = index;

    public void InitialiseCar() => typeModuleSwitch?.Initialise_Type_Module((int)carType, currentModule);

    /// <summary>The player's badge shows the icon of the carried module (entries 0, 2, 4, 6).</summary>
    public void SetModuleImage()
    {
        if (!isPlayer || !Shared.ModuleNumber.IsValid(currentModule))
        {
            return;
        }

        var entry = currentModule * 2;
        if (entry < canvasImages.Count)
        {
            canvasImages[entry].GameObject.SetActive(true);
        }
    }

    /// <summary>Lights the whole badge on the kind of section the carried module helps, dims it elsewhere.</summary>
    public void DisplayActiveModule(int sectionIndex)
    {
        var lit = sectionIndex == currentModule;
        foreach (var image in canvasImages)
        {
            image.Color = lit ? BadgeImageLit : BadgeImageDimmed;
        }

        foreach (var text in canvasTexts)
        {
            text.Color = lit ? BadgeTextLit : BadgeTextDimmed;
        }
    }

    /// <summary>The dust set runs; the highway set (all but its last entry) stops.</summary>
    public void PlayDustParticles()
    {
        for (var i = 0; i < highwayParticles.Count - 1; i++)
        {
            highwayParticles[i].Stop();
        }

        foreach (var p in normalParticles)
        {
            p.Play();
        }
    }

    /// <summary>The highway set runs in place of the dust: all of it with nitro, its first two entries otherwise.</summary>
    public void PlayeHighhwayParticles()
    {
        if (highwayParticles.Count > 0 && highwayParticles[0].IsPlaying)
        {
            return;
        }

        foreach (var p in normalParticles)
        {
            p.Stop();
        }

        var count = currentModule == Shared.ModuleNumber.Nitro ? highwayParticles.Count - 1 : Math.Min(2, highwayParticles.Count);
        for (var i = 0; i < count; i++)
        {
            highwayParticles[i].Play();
        }
    }

    public void TurnOffParticles()
    {
        foreach (var p in highwayParticles)
        {
            p.Stop();
        }

        foreach (var p in normalParticles)
        {
            p.Stop();
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GameObject.Tag == EffectZoneTag)
        {
            PlayeHighhwayParticles();
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        // On a highway the highway set keeps running after the zone.
        if (other.GameObject.Tag == EffectZoneTag && m_currentSection != 0)
        {
            PlayDustParticles();
        }
    }
}
