using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop;

/// <summary>
/// What a frame would draw, folded into one number: every shown object with its drawn components,
/// where they stand and how they look (shapes, pictures, texts, cameras, rectangles), the canvases
/// and cameras shown, the focus, the button under the mouse (its hover veil), the fade and the window's size. A window at rest is drawn again
/// only when the number changes or something animates on its own (particles in flight). Walking
/// the scene costs a small part of drawing it on a software renderer.
/// </summary>
internal sealed class ScreenFingerprint
{
    private HashCode hash;
    private bool animating;

    /// <summary>The fingerprint of the run's screen now, and whether it moves without any change of state.</summary>
    public (int Hash, bool Animating) Of(GameRuntime runtime, int width, int height)
    {
        hash = default;
        animating = false;
        hash.Add(width);
        hash.Add(height);
        hash.Add(runtime.Fade.Alpha(runtime.Time.UnscaledNow));
        hash.Add(runtime.Focus.Focused);
        hash.Add(runtime.Pointer.Hovered);
        hash.Add(runtime.ActiveCamera);
        for (var i = 0; i < runtime.Canvases.Count; i++)
        {
            hash.Add(runtime.Canvases[i]);
        }

        for (var i = 0; i < runtime.Cameras.Count; i++)
        {
            hash.Add(runtime.Cameras[i]);
        }

        Walk(runtime.Scenes.Active);
        Walk(runtime.Scenes.Kept);
        return (hash.ToHashCode(), animating);
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private void Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        hash.Add(o);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case MeshShape s:
                    Place(o.Transform);
                    hash.Add(s);
                    hash.Add(s.Kind);
                    hash.Add(s.Size);
                    hash.Add(s.Offset);
                    hash.Add(s.Color);
                    hash.Add(s.Unlit);
                    break;
                case Image image:
                    hash.Add(image);
                    hash.Add(image.Sprite);
                    hash.Add(image.Color);
                    hash.Add(image.CornerRadius);
                    hash.Add(image.FillAmount);
                    hash.Add(image.FillMethod);
                    hash.Add(image.PreserveAspect);
                    hash.Add(o.Transform.Rotation);
                    break;
                case Label label:
                    hash.Add(label);
                    hash.Add(label.Version);
                    hash.Add(label.Color);
                    hash.Add(label.FontSize);
                    hash.Add(label.EffectiveFontSize);
                    hash.Add(label.Align);
                    hash.Add(label.Bold);
                    hash.Add(label.Shadow);
                    break;
                case RectWidget rect:
                    hash.Add(rect.ComputeRect());
                    break;
                case Camera camera:
                    Place(o.Transform);
                    hash.Add(camera.FieldOfView);
                    hash.Add(camera.Orthographic);
                    hash.Add(camera.OrthographicSize);
                    hash.Add(camera.Background);
                    hash.Add(camera.ViewRect);
                    break;
                case ParticleEffect effect:
                    animating |= effect.AliveCount > 0;
                    break;
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Walk(o.Transform.GetChild(i).Owner);
        }
    }

    private void Place(Transform t)
    {
        hash.Add(t.Position);
        hash.Add(t.Rotation);
        hash.Add(t.LossyScale);
    }
}
