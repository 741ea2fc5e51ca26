using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Progression;

/// <summary>
/// The road-map box in the menu, at any size: closed (lid and locks on), opened (lid up, coins
/// inside) and ready (closed, glowing and hopping while "isReady" is true), drawn from the same
/// pictures as the prize panel's box.
/// </summary>
public static class BoxLooks
{
    public const float NativeSize = 400f;

    private static readonly ChestLook Look = ChestArt.Looks[BoxPrizeAwards.RoadMapBox];

    public static SceneObject Closed(SceneObject parent, string name, float size)
    {
        var k = size / NativeSize;
        var o = Kit.Rect(parent, name, Kit.Center, Vector2.Zero, new Vector2(size, size));
        AddClosed(o, k);
        return o;
    }

    public static SceneObject Opened(SceneObject parent, string name, float size)
    {
        var k = size / NativeSize;
        var o = Kit.Rect(parent, name, Kit.Center, Vector2.Zero, new Vector2(size, size));
        Kit.Picture(o, "LidInside", Look.LidInside, Kit.Top, new Vector2(0f, 40f * k), Look.LidInside.NativeSize * k);
        Kit.Picture(o, "Treasure", Look.Treasure, Kit.Top, new Vector2(0f, 120f * k), Look.Treasure.NativeSize * k);
        Kit.Picture(o, "Body", Look.Body, Kit.Bottom, Vector2.Zero, Look.Body.NativeSize * k);
        return o;
    }

    /// <summary>
    /// The ready look: a glowing, hopping closed box. Its animator plays while "isReady" is true;
    /// with <paramref name="hideAtRest"/> setting it false also hides the look (and any button in it).
    /// </summary>
    public static Animator Ready(SceneObject parent, string name, float size, bool hideAtRest = false)
    {
        var k = size / NativeSize;
        var o = Kit.Rect(parent, name, Kit.Center, Vector2.Zero, new Vector2(size, size));
        var glowSize = new Vector2(size * 1.35f, size * 1.35f);
        var glow = Kit.Picture(o, "Glow", ChestArt.Glow, Kit.Center, new Vector2(0f, 10f * k), glowSize);
        var hop = Kit.Rect(o, "Hop", Kit.Center, Vector2.Zero, new Vector2(size, size));
        AddClosed(hop, k);
        var badge = Kit.Block(o, "Badge", Theme.Accent, Kit.Bottom, new Vector2(0f, 0.1f * size), new Vector2(0.76f * size, 0.28f * size), 0.14f * size);
        badge.RaycastTarget = false;
        Kit.Text(badge.GameObject, "Text", "OPEN", 0.18f * size, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(0.7f * size, 0.26f * size), bold: true);
        var hopRect = hop.GetRequiredComponent<RectWidget>();
        var glowRect = glow.GameObject.GetRequiredComponent<RectWidget>();

        var animator = o.AddComponent<Animator>();
        animator.Bind(HomePanel.ReadyParameter + "=true", new AnimationClip("BoxReady", loop: true).Add(new Tween(
            u =>
            {
                // Two quick hops, then a rest, while the light behind it breathes.
                var hopU = Math.Clamp(u * 2.5f, 0f, 1f);
                var lift = MathF.Abs(MathF.Sin(hopU * 2f * MathF.PI)) * 0.09f * size * (1f - (0.4f * hopU));
                hopRect.AnchoredPosition = new Vector2(0f, -lift);
                var breathe = 0.5f + (0.5f * MathF.Sin(u * 2f * MathF.PI));
                glowRect.Size = glowSize * (0.85f + (0.15f * breathe));
                glow.Color = Theme.Gold.WithAlpha(0.6f + (0.4f * breathe));
            },
            0f,
            1.4f,
            Ease.Linear)));
        animator.Bind(HomePanel.ReadyParameter + "=false", new AnimationClip("BoxRest").Add(new Tween(
            _ =>
            {
                hopRect.AnchoredPosition = Vector2.Zero;
                glowRect.Size = glowSize;
                if (hideAtRest)
                {
                    o.SetActive(false);
                }
            },
            0f,
            0f)));
        o.SetActive(false);
        return animator;
    }

    private static void AddClosed(SceneObject o, float k)
    {
        Kit.Picture(o, "Body", Look.Body, Kit.Bottom, Vector2.Zero, Look.Body.NativeSize * k);
        Kit.Picture(o, "Lid", Look.Lid, Kit.Top, new Vector2(0f, 40f * k), Look.Lid.NativeSize * k);
        Kit.Picture(o, "LeftLock", Look.Lock, Kit.TopLeft, new Vector2(95f * k, 150f * k), Look.Lock.NativeSize * k);
        Kit.Picture(o, "RightLock", Look.Lock, Kit.TopLeft, new Vector2(235f * k, 150f * k), Look.Lock.NativeSize * k);
    }
}
