/*
 * Builds the whole prize panel in code and hands back its BoxPrizeAwards, hidden until OpenPanel
 * shows it. Build wires three parts together: the prize component that holds amounts and labels,
 * one AnimationManager that is given the hint, the content lines and the closing button, and four
 * boxes, each with its own animator and tap handler. Taps reach BoxAnimationmanager, and the clips
 * bound here to its triggers knock off the locks, open the lid or reset the chest. The lines' rest
 * places live in an array shared by the layout callbacks and the slide-in clips, so a change of
 * window shape also redirects a running animation.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Progression;

/// <summary>
/// The prize panel: a covering shade, the four boxes (finish chests for places 1 to 3, the
/// road-map box), the content lines, the tap hint and the closing control, with the animations
/// behind the box triggers.
/// </summary>
public static class ChestContent
{
    /// <summary>
    /// The order is a contract: Build pairs each name with ChestArt.Looks at the same position, and
    /// BoxPrizeAwards.OpenPanel picks a box by that index, with 3 for the road map.
    /// </summary>
    public static readonly string[] BoxNames = ["Chest1", "Chest2", "Chest3", "RoadBox"];

    private const float HintSize = 44f;
    private const float TitleSize = 60f;

    private static readonly Vector2 BoxOffset = new(0f, -150f);

    /// <summary>In portrait: the first content line, down from the centre, the lines' spacing, and the button over the foot.</summary>
    private static readonly Vector2 FirstLineAt = new(0f, 150f);
    private const float LineGap = 105f;
    private static readonly Vector2 CloseAt = new(0f, -100f);

    /// <summary>
    /// Measured from the top of this 400-unit box, the closed lid covers 40 to 190 and the body 180
    /// to 400, so they overlap by 10 and show no gap.
    /// </summary>
    private static readonly Vector2 BoxSize = new(ChestArt.Width, 400f);
    private static readonly Vector2 GlowSize = new(500f, 500f);
    private static readonly Vector2 CloseSize = new(420f, 120f);
    private static readonly Vector2 LidClosed = new(0f, 40f);
    private static readonly Vector2 LidLifted = new(0f, 10f);
    private static readonly Vector2 LidSize = new(ChestArt.Width, ChestArt.LidHeight);
    /// <summary>
    /// With its height of 110 the inside ends at y 150. That edge is the hinge, and the opening
    /// animation keeps it in place.
    /// </summary>
    private static readonly Vector2 LidInsideAt = new(0f, 40f);
    private static readonly Vector2 LidInsideSize = new(ChestArt.Width, ChestArt.LidInsideHeight);
    /// <summary>
    /// The locks are 70 wide, so their centres fall at x 130 and 270, equally far from the chest's
    /// middle at 200. From y 150 to 240 they bridge the seam between lid and body.
    /// </summary>
    private static readonly Vector2 LeftLockAt = new(95f, 150f);
    private static readonly Vector2 RightLockAt = new(235f, 150f);

    /// <summary>Builds the panel, hidden, under a canvas object.</summary>
    public static BoxPrizeAwards Build(SceneObject canvas, string name)
    {
        var panel = Kit.Fill(canvas, name);
        var prize = panel.AddComponent<BoxPrizeAwards>();
        var reveal = panel.AddComponent<AnimationManager>();
        prize.animationManager = reveal;

        // The shade catches every press, so nothing under the panel can be tapped.
        Kit.FillBlock(panel, "Shade", new ColorRgba(0.06f, 0.07f, 0.12f, 1f));
        var title = Kit.Text(panel, "Title", "YOUR REWARD", TitleSize, Theme.TextLight, Kit.Top, new Vector2(0f, 150f), new Vector2(700f, 100f), bold: true);
        title.Shadow = new ColorRgba(0f, 0f, 0f, 0.4f);
        var titleAnimator = title.GameObject.AddComponent<Animator>();
        BindTitle(titleAnimator, title);

        // Boxes must be added in index order. They all share one reveal manager and one title
        // animator, since only one box is shown at a time.
        for (var i = 0; i < BoxNames.Length; i++)
        {
            prize.boxes.Add(BuildBox(panel, BoxNames[i], ChestArt.Looks[i], reveal, titleAnimator));
        }

        // Where the three content lines come to rest; the shape's arrangement moves them.
        var lineAt = new Vector2[3];

        // The hint and the content lines use the same part of the screen; the lines are built
        // invisible, so they do not cover it.
        var hint = Kit.Text(panel, "TapToOpen", "TAP TO OPEN", HintSize, Theme.Gold, Kit.Center, new Vector2(0f, 180f), new Vector2(600f, 80f), bold: true);
        hint.MinFontSize = 30f;
        InputHint.On(hint, keyboard: "PRESS SPACE TO OPEN", pad: "PRESS A TO OPEN");
        var pulse = hint.GameObject.AddComponent<Animator>();
        pulse.Bind("Pulse", new AnimationClip("HintPulse", loop: true).Add(new Tween(
            u =>
            {
                // The sine is 0 at both ends of the loop, so the pulse repeats without a jump.
                // Halfway through, the size peaks at 44 + 6 = 50 and the opacity at 1.
                var s = MathF.Sin(MathF.PI * u);
                hint.FontSize = HintSize + (6f * s);
                hint.Color = Theme.Gold.WithAlpha(0.55f + (0.45f * s));
            },
            0f,
            1.2f,
            Ease.Linear)));
        pulse.SetTrigger("Pulse");
        reveal.TapToOpen = hint.GameObject;

        var lines = new CurrencyChip[3];
        // The row numbers fix the order on screen, and each call returns the amount label that
        // OpenPanel writes into.
        prize.gold_text = AddLine(panel, reveal, "GoldLine", "GOLD", ChestArt.Coin, Theme.Gold, 0, lineAt, lines);
        prize.spare_text = AddLine(panel, reveal, "SpareLine", "PARTS", ChestArt.Gear, Theme.Spare, 1, lineAt, lines);
        prize.plan_text = AddLine(panel, reveal, "PlanLine", "PLANS", ChestArt.Blueprint, Theme.Plan, 2, lineAt, lines);

        var close = Kit.Button(panel, "TapToClose", "COLLECT", Theme.Good, Kit.Bottom, CloseAt, CloseSize, prize.ClosePanel, 48f);
        var closeRect = close.GameObject.GetRequiredComponent<RectWidget>();
        // Grows the button from 168 by 48 to its full size. OutBack runs past 1 before settling,
        // so the button briefly swells beyond CloseSize.
        close.GameObject.AddComponent<Animator>().Bind(AnimationManager.AppearTrigger, new AnimationClip("CloseAppear").Add(
            new Tween(u => closeRect.Size = Vector2.Lerp(CloseSize * 0.4f, CloseSize, u), 0f, 0.35f, Ease.OutBack)));
        close.GameObject.SetActive(false);
        reveal.TapToClose = close.GameObject;

        // Portrait stacks title, chest, lines and button down the screen; a landscape window has
        // half the height, so the chest stands on the left and its contents and the button on the right.
        var titleRect = title.GameObject.GetRequiredComponent<RectWidget>();
        var hintRect = hint.GameObject.GetRequiredComponent<RectWidget>();
        // Must come after the loop that fills prize.boxes, because the spread takes the boxes that
        // are in the list at this moment.
        var portrait = new BuiltPlaces([title.GameObject, hint.GameObject, .. prize.boxes]);
        Kit.Arrange(
            panel,
            portrait: () =>
            {
                portrait.Restore();
                // The lines' rest places feed their slide-in, and the button's size is its pop-in's.
                PlaceLines(lines, lineAt, FirstLineAt);
                closeRect.Place(Kit.Bottom, CloseAt, closeRect.Size);
            },
            landscape: () => titleRect.Place(Kit.Top, new Vector2(0f, 40f), new Vector2(700f, 100f)),
            resized: shape =>
            {
                // The portrait places do not depend on the window's width, so a resize leaves them
                // alone.
                if (!shape.IsLandscape)
                {
                    return;
                }

                // The chest and its contents part from the centre as far as the width allows, 60 units
                // clear of the edges at 4:3 and no farther apart than a 16:9 window sets them.
                var side = Math.Min(260f, (shape.Width / 2f) - 260f);
                PlaceBoxes(prize.boxes, new Vector2(-side, 10f));
                // The call to tap stands where the contents will, so the closed chest is not alone on one side.
                hintRect.Place(Kit.Center, new Vector2(side, 10f), new Vector2(460f, 80f));
                // The three lines land at y -105, 0 and 105, centred on the screen's middle, with
                // the button below them at 230.
                PlaceLines(lines, lineAt, new Vector2(side, -105f));
                closeRect.Place(Kit.Center, new Vector2(side, 230f), closeRect.Size);
            });

        // Hidden last, once everything is wired; OpenPanel activates it again.
        panel.SetActive(false);
        return prize;
    }

    private static void PlaceBoxes(List<SceneObject> boxes, Vector2 at)
    {
        // Moves the hidden boxes as well, because OpenPanel only switches a box on and does not
        // place it.
        foreach (var box in boxes)
        {
            box.GetRequiredComponent<RectWidget>().Place(Kit.Center, at, BoxSize);
        }
    }

    private static void PlaceLines(CurrencyChip[] lines, Vector2[] lineAt, Vector2 first)
    {
        for (var row = 0; row < lines.Length; row++)
        {
            // Both writes are needed. The slide-in reads lineAt on each step and would pull a line
            // back to its old place if only the widget moved. In portrait the rows come to y 150,
            // 255 and 360.
            lineAt[row] = first + new Vector2(0f, row * LineGap);
            lines[row].Rect.AnchoredPosition = lineAt[row];
        }
    }

    private static void BindTitle(Animator animator, Label title)
    {
        animator.Bind("Text", new AnimationClip("TitlePop").Add(new Tween(
            u =>
            {
                // The size swells to 60 + 18 + 3 = 81 halfway and ends at 66 in gold. It is
                // computed from TitleSize, not from the current size, so repeated pops do not add
                // up.
                title.FontSize = TitleSize + (18f * MathF.Sin(MathF.PI * u)) + (6f * u);
                title.Color = ColorRgba.Lerp(Theme.TextLight, Theme.Gold, u);
            },
            0f,
            0.5f,
            Ease.Linear)));
        // The pop leaves the title larger and gold, so a chest shown later needs this to start
        // from the plain look. The tween has no duration and ignores its progress value: it just
        // sets the state.
        animator.Bind(BoxAnimationmanager.ResetTrigger, new AnimationClip("TitleReset").Add(new Tween(
            _ =>
            {
                title.FontSize = TitleSize;
                title.Color = Theme.TextLight;
            },
            0f,
            0f)));
    }

    private static SceneObject BuildBox(SceneObject panel, string name, ChestLook look, AnimationManager reveal, Animator title)
    {
        // Children are added from back to front: glow, inside of the lid, treasure, body, lid,
        // locks. The body thus hides the foot of the treasure, and the closed lid hides what lies
        // behind it.
        var box = Kit.Rect(panel, name, Kit.Center, BoxOffset, BoxSize);
        var animator = box.AddComponent<Animator>();
        var taps = box.AddComponent<BoxAnimationmanager>();
        taps.boxAnimator = animator;
        taps.animationManager = reveal;
        taps.text = title;

        var glow = Kit.Picture(box, "Glow", ChestArt.Glow, Kit.Center, new Vector2(0f, 20f), GlowSize);
        var inside = Kit.Picture(box, "LidInside", look.LidInside, Kit.Top, LidInsideAt);
        Kit.Picture(box, "Treasure", look.Treasure, Kit.Top, new Vector2(0f, 120f));
        var body = Kit.Picture(box, "Body", look.Body, Kit.Bottom, Vector2.Zero);
        var lid = Kit.Picture(box, "Lid", look.Lid, Kit.Top, LidClosed);
        var right = Kit.Picture(box, "RightLock", look.Lock, Kit.TopLeft, RightLockAt);
        var left = Kit.Picture(box, "LeftLock", look.Lock, Kit.TopLeft, LeftLockAt);
        taps.rightLock = right.GameObject;
        taps.leftLock = left.GameObject;

        // Added after the pictures and filling the box, so a tap counts anywhere on the chest. Its
        // image is transparent and leaves the chest visible.
        var area = Kit.Fill(box, "TapArea");
        area.AddComponent<Image>().Color = ColorRgba.Clear;
        var button = area.AddComponent<Button>();
        button.AddListener(taps.Tap);
        // All four boxes have the same key; OpenPanel keeps just one of them active.
        area.AddComponent<KeyShortcut>().Key = Key.Space;
        taps.button = button;

        var bodyRect = body.GameObject.GetRequiredComponent<RectWidget>();
        var lidRect = lid.GameObject.GetRequiredComponent<RectWidget>();
        var glowRect = glow.GameObject.GetRequiredComponent<RectWidget>();
        var insideRect = inside.GameObject.GetRequiredComponent<RectWidget>();

        // The first tap flings the right lock to the right (side 1), the second the left lock to
        // the left (side -1).
        animator.Bind(BoxAnimationmanager.FirstTapTrigger, LockClip("KnockRight", right, RightLockAt, 1f, bodyRect, lidRect));
        animator.Bind(BoxAnimationmanager.SecondTapTrigger, LockClip("KnockLeft", left, LeftLockAt, -1f, bodyRect, lidRect));

        // The third tap: the chest rumbles harder and harder, then the lid bursts open as the
        // opening sound plays (two seconds after the tap): the closed lid lifts away and its inside
        // swings up behind the treasure, and light pours out.
        animator.Bind(BoxAnimationmanager.ThirdTapTrigger, new AnimationClip("OpenLid")
            .Add(Shake(bodyRect, Vector2.Zero, 8f, 14, 0f, 1.8f, growing: true))
            .Add(Shake(lidRect, LidClosed, 10f, 14, 0f, 1.8f, growing: true))
            .Add(new Tween(
                u =>
                {
                    // Starts at 1.85 seconds, after the shaking has ended at 1.8. Both write the
                    // lid's position, so overlapping them would make them fight over it.
                    lidRect.AnchoredPosition = Vector2.Lerp(LidClosed, LidLifted, u);
                    lid.Color = ColorRgba.White.WithAlpha(1f - u);
                },
                1.85f,
                0.12f,
                Ease.Linear))
            .Add(new Tween(
                u =>
                {
                    // Pivots on its bottom edge (the hinge) while it grows from edge-on to full height.
                    var h = LidInsideSize.Y * Math.Max(0.05f, u);
                    insideRect.Size = new Vector2(LidInsideSize.X, h);
                    // The top edge moves down by whatever height is missing, so the bottom edge
                    // stays at 150: at the smallest height of 5.5 the top is at 144.5, at 110 it
                    // is at 40. This also holds when OutBack overshoots.
                    insideRect.AnchoredPosition = LidInsideAt + new Vector2(0f, LidInsideSize.Y - h);
                    // Fully opaque after a third of the movement; the clamp also catches the
                    // overshoot past 1.
                    inside.Color = ColorRgba.White.WithAlpha(Math.Clamp(u * 3f, 0f, 1f));
                },
                1.9f,
                0.35f,
                Ease.OutBack))
            .Add(new Tween(
                u =>
                {
                    glowRect.Size = Vector2.Lerp(GlowSize * 0.3f, GlowSize, u);
                    glow.Color = ColorRgba.White.WithAlpha(u);
                },
                1.95f,
                0.5f)));

        // Undoes whatever the three tap clips change: positions, sizes and colours. A property
        // newly animated in one of them must be restored here too, or the next opening starts from
        // the leftover state.
        animator.Bind(BoxAnimationmanager.ResetTrigger, new AnimationClip("Closed").Add(new Tween(
            _ =>
            {
                bodyRect.AnchoredPosition = Vector2.Zero;
                lidRect.AnchoredPosition = LidClosed;
                lidRect.Size = LidSize;
                lid.Color = ColorRgba.White;
                insideRect.Size = LidInsideSize;
                insideRect.AnchoredPosition = LidInsideAt;
                inside.Color = ColorRgba.Clear;
                glowRect.Size = GlowSize;
                glow.Color = ColorRgba.Clear;
                PlaceLock(right, RightLockAt);
                PlaceLock(left, LeftLockAt);
            },
            0f,
            0f)));
        // The new pictures would be visible until the reset clip first runs, so the two opening
        // effects start out transparent.
        glow.Color = ColorRgba.Clear;
        inside.Color = ColorRgba.Clear;

        box.SetActive(false);
        return box;
    }

    private static void PlaceLock(Image img, Vector2 at)
    {
        // Restores both things a knock changes, the place and the opacity.
        img.GameObject.GetRequiredComponent<RectWidget>().AnchoredPosition = at;
        img.Color = ColorRgba.White;
    }

    /// <summary>A knock: the chest jolts and one lock is flung off to its side, falling and fading.</summary>
    private static AnimationClip LockClip(string name, Image lockImage, Vector2 at, float side, RectWidget body, RectWidget lid)
    {
        // The chest jolts at once, while the lock waits for LockSwing before it flies.
        var rect = lockImage.GameObject.GetRequiredComponent<RectWidget>();
        return new AnimationClip(name)
            .Add(Shake(body, Vector2.Zero, 10f, 4, 0f, 0.25f, growing: false))
            .Add(Shake(lid, LidClosed, 10f, 4, 0f, 0.25f, growing: false))
            .Add(new Tween(
                u =>
                {
                    // The height follows a thrown object's curve, which is why the tween itself is
                    // linear. The lock rises about 8 units at first, is back at its starting
                    // height near u = 0.21 and ends 600 lower and 220 to the side.
                    rect.AnchoredPosition = at + new Vector2(side * 220f * u, (-160f * u) + (760f * u * u));
                    // Opaque for the first half, then fading: at u = 0.75 the opacity is 0.5.
                    lockImage.Color = ColorRgba.White.WithAlpha(Math.Clamp(2f - (2f * u), 0f, 1f));
                },
                BoxAnimationmanager.LockSwing,
                0.6f,
                Ease.Linear));
    }

    private static Tween Shake(RectWidget r, Vector2 home, float amplitude, int swings, float delay, float duration, bool growing) =>
        new(
            u =>
            {
                // A growing shake builds up to full strength; the other kind starts strong and
                // dies away.
                var a = growing ? amplitude * u : amplitude * (1f - u);
                // swings must be a whole number: the sine is then 0 at the end, so even a growing
                // shake finishes exactly at home.
                r.AnchoredPosition = home + new Vector2(a * MathF.Sin(u * swings * 2f * MathF.PI), 0f);
            },
            delay,
            duration,
            Ease.Linear);

    private static Label AddLine(SceneObject panel, AnimationManager reveal, string name, string caption, Sprite icon, ColorRgba color, int row, Vector2[] lineAt, CurrencyChip[] lines)
    {
        var at = FirstLineAt + new Vector2(0f, row * LineGap);
        // Gives the slide-in a valid rest place from the start; PlaceLines overwrites it when the
        // layout changes.
        lineAt[row] = at;
        var line = CurrencyChip.Create(
            panel, name, icon, color, new Vector2(380f, 92f), caption,
            iconSide: 72f, captionWidth: 104f, amountSize: 54f, amountAlign: TextAlign.Right, padLeft: 22f, padRight: 30f, spacing: 14f, radius: 26f).At(Kit.Center, at);
        line.Root.AddComponent<Animator>().Bind(AnimationManager.AppearTrigger, new AnimationClip(name + "Appear").Add(new Tween(
            u =>
            {
                // Slides in from 160 units to the right and reads the rest place afresh on each
                // step. OutBack carries the line slightly past its place before it settles.
                line.Rect.AnchoredPosition = lineAt[row] + new Vector2(160f * (1f - u), 0f);
                // Fully visible at two thirds of the movement. The caption stays at 80 percent so
                // the amount stands out.
                var alpha = Math.Clamp(u * 1.5f, 0f, 1f);
                line.Icon.Color = ColorRgba.White.WithAlpha(alpha);
                line.Caption!.Color = Theme.TextLight.WithAlpha(alpha * 0.8f);
                line.Amount.Color = color.WithAlpha(alpha);
            },
            0f,
            0.4f,
            Ease.OutBack)));
        line.Visible = false;
        // The order of the Build calls becomes the order of this list: gold, parts, plans.
        reveal.textAnimator.Add(line.Root);
        lines[row] = line;
        return line.Amount;
    }
}
