using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Game.RacePresentation;

/// <summary>The start scene's panel: counts two game seconds, then loads the menu.</summary>
public sealed class StartPanel : Component
{
    public const float Delay = 2.0f;

    public float m_timer;

    protected override void OnFrame()
    {
        m_timer += Time.DeltaTime;
        if (m_timer >= Delay)
        {
            // Asked again on every frame until the menu has replaced this scene.
            Runtime.Scenes.Load(GameScenes.Menu);
        }
    }
}
