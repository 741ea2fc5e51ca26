/*
 * Builds the settings panel once per call of AddTo, hidden, and keeps it for reopening.
 * SettingsView owns the panel and the reset question; its rows (SliderRow, Switch, Choice) know
 * nothing of settings and only call the delegate they were given. Open copies the current values
 * into the rows, and a player's change runs the other way, from row to delegate to PlayerSettings
 * or MusicSettings. All rows are made first, then Arrange finds them by name and moves them
 * between the portrait and landscape layouts.
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Settings;

/// <summary>
/// The menu's settings: a gear button at the right end of the top bar opens a panel with the master
/// effects and music volume (sliders; a test sound when one is let go), mute, full screen, the frame
/// rate (30, 60, the display's, unlimited: a tap steps to the next), vsync, and "Reset
/// progress" behind a question. A reset asks the host for a fresh run that starts at the start
/// scene, once the current saves are in a backup folder.
/// </summary>
public static class SettingsContent
{
    public const string ButtonName = "SettingsButton";
    public const string PanelName = "SettingsPanel";
    public const string ConfirmName = "ResetConfirm";
    /// <summary>
    /// The reset question uses this plus 10, so that it lies over the panel.
    /// </summary>
    public const int SortOrder = 20000;

    private const float CardWidth = 640f;

    // The portrait card: the header, the ten rows and their gaps, and the margin under the last; it
    // hangs just under the currency bar, which it must leave clear, and ends above the tab bar's foot.
    private const float PortraitHeader = 120f;
    private const float PortraitGap = 8f;
    private const float PortraitFoot = 24f;
    /// <summary>
    /// Comes to 120 + 396 + 352 + 3 + 80 + 96 + 80 + 24 = 1151. A row added to the card needs its
    /// height and one more gap here.
    /// </summary>
    private const float CardHeight = PortraitHeader + (3 * SliderHeight) + (4 * SwitchHeight) + 3f + 80f + 96f + (10 * PortraitGap) + PortraitFoot;
    private const float SliderHeight = 132f;
    /// <summary>
    /// Switch and Choice build their rows with the literal 88, so a change here must be made there
    /// too, or the card's height no longer matches its rows.
    /// </summary>
    private const float SwitchHeight = 88f;
    private const float Gap = 16f;
    private const float RowWidth = 560f;

    // The landscape card, short enough for a 720-unit side: a header, the sliders in a left column
    // and the switches in a right one, a divider between them, and the two buttons along the foot
    // under their columns.
    private const float LandscapeColumn = 390f;
    private const float LandscapeGap = 34f;
    private const float LandscapeHeader = 100f;
    /// <summary>
    /// The taller column sets the height: three sliders take 396 + 32 = 428, while four switches
    /// take 352 + 48 = 400 and fit beside them.
    /// </summary>
    private const float LandscapeColumns = (3 * SliderHeight) + (2 * Gap);
    /// <summary>
    /// Comes to 100 + 16 + 428 + 16 + 96 + 24 = 680, which leaves 40 of the 720 units free.
    /// </summary>
    private const float LandscapeHeight = LandscapeHeader + Gap + LandscapeColumns + Gap + 96f + PortraitFoot;
    /// <summary>
    /// Serves both as the sliders' groove and as the colour of a switch that is off.
    /// </summary>
    private static readonly ColorRgba Track = ColorRgba.Hex("#DDE2EE");

    /// <summary>Adds the gear at the end of the menu's currency bar and the (hidden) panels to the scene.</summary>
    public static void AddTo(Scene scene, SceneObject currencyBar)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(currencyBar);
        // The first call in a run also applies the stored volumes and mute to the audio levels, in
        // the PlayerSettings constructor.
        var settings = PlayerSettings.For(scene.Runtime);
        var view = new SettingsView(scene, settings);
        // The button's reference to view.Open ties the view to the gear. A corner radius of 40 on
        // an 80 by 80 button makes its background a circle.
        IconButton.Create(currencyBar, ButtonName, SettingsArt.Gear, new ColorRgba(1f, 1f, 1f, 0.14f), new Vector2(80f, 80f), view.Open, iconSide: 52f)
            .Background.CornerRadius = 40f;
    }

    /// <summary>The panel's objects and what they do.</summary>
    private sealed class SettingsView
    {
        private readonly Scene scene;
        private readonly PlayerSettings settings;
        private readonly SceneObject panel;
        private readonly SceneObject confirm;
        private readonly AudioSource sound;
        private readonly SliderRow master;
        private readonly SliderRow effects;
        private readonly SliderRow music;
        private readonly MusicSettings musicSettings;
        private readonly Switch mute;
        private readonly Switch fullscreen;
        private readonly Choice frameRate;
        private readonly Switch vsync;

        /// <summary>
        /// The order of the steps matters: the stack lays the rows out as they are added, Arrange
        /// needs every row to exist, and the panel is hidden only when it is complete.
        /// </summary>
        public SettingsView(Scene scene, PlayerSettings settings)
        {
            this.scene = scene;
            this.settings = settings;
            panel = Kit.Canvas(scene, PanelName, SortOrder);
            sound = panel.AddComponent<AudioSource>();
            Kit.FillBlock(panel, "Shade", Theme.Shade);
            // Made where it hangs in portrait, its title a little taller than a card of this header's makes it.
            var card = Card.Create(panel, "Card", new Vector2(CardWidth, CardHeight), title: "Settings", spacing: PortraitGap, headerHeight: PortraitHeader, titleSize: 60f)
                .At(Kit.Top, new Vector2(0f, MenuLayout.BarHeight + PortraitGap));
            Kit.Place(card.Title!.GameObject, Kit.Center, Vector2.Zero, new Vector2(CardWidth - 40f, 100f));
            card.Stack.Padding = new Padding(0f, 0f, 0f, PortraitFoot);
            var c = card.Root;

            // The setter runs all through a drag and changes the level at once, but does not write
            // the file; Released does that when the drag ends.
            master = new SliderRow(c, "MasterVolume", "Master volume", v => settings.MasterVolume = v, Released);
            effects = new SliderRow(c, "EffectsVolume", "Effects volume", v => settings.EffectsVolume = v, Released);
            var musicVolume = MusicSettings.For(scene.Runtime);
            musicSettings = musicVolume;
            music = new SliderRow(c, "MusicVolume", "Music volume", v => musicVolume.Volume = v, Released);
            // The switches and the frame rate need no release step, because their setters in
            // PlayerSettings save by themselves.
            mute = new Switch(c, "Mute", "Mute", on => settings.Muted = on);
            fullscreen = new Switch(c, "Fullscreen", "Full screen", on => settings.Fullscreen = on);
            // The row deals only in positions in PlayerSettings.FrameRates; these two delegates
            // turn a position into a rate and into its name.
            frameRate = new Choice(c, "FrameRate", "Frame rate", PlayerSettings.FrameRates.Count, i => settings.FrameRate = PlayerSettings.FrameRates[i].Rate, i => PlayerSettings.FrameRates[i].Name);
            vsync = new Switch(c, "Vsync", "Vsync", on => settings.Vsync = on);

            Kit.Block(c, "Line", Theme.PanelLine, Kit.Top, Vector2.Zero, new Vector2(RowWidth, 3f), catchesTaps: false);
            var reset = Kit.Button(c, "ResetProgress", "Reset progress", Theme.Panel, Kit.Top, Vector2.Zero, new Vector2(RowWidth, 80f), AskReset, 34f);
            // Replaces the button's fill with a faint warning tint, and the next line colours its
            // text to match, so it stands back from the solid Done button.
            reset.GameObject.GetRequiredComponent<Image>().Color = new ColorRgba(Theme.Warning.R, Theme.Warning.G, Theme.Warning.B, 0.12f);
            reset.GameObject.Find("Text")!.GetRequiredComponent<Label>().Color = Theme.Warning;
            Kit.Button(c, "Done", "Done", Theme.Accent, Kit.Top, Vector2.Zero, new Vector2(RowWidth, 96f), Close, 42f);
            // Going back takes the same path as Done, so it saves as well.
            panel.AddComponent<ClosesOnBack>().Close = Close;
            Arrange(card);
            panel.SetActive(false);

            confirm = BuildConfirm();
        }

        /// <summary>
        /// Portrait: one column under the header. Landscape: the card is sized by the window's short
        /// side, the sliders in a left column and the switches and buttons in a right one; the rows
        /// keep their names and places in the card, only their rectangles move.
        /// </summary>
        private void Arrange(Card card)
        {
            // Rows are looked up by the names given in the constructor, so a row renamed there
            // must be renamed here, or its lookup finds nothing and building the panel fails.
            var c = card.Root;
            var header = c.Find("Header")!;
            var foot = header.Find("HeaderFoot")!;
            var title = card.Title!.GameObject;
            SceneObject[] left = [c.Find("MasterVolume")!, c.Find("EffectsVolume")!, c.Find("MusicVolume")!];
            SceneObject[] right = [c.Find("Mute")!, c.Find("Fullscreen")!, c.Find("FrameRate")!, c.Find("Vsync")!];
            var line = c.Find("Line")!.GetRequiredComponent<RectWidget>();
            var reset = c.Find("ResetProgress")!.GetRequiredComponent<RectWidget>();
            var done = c.Find("Done")!.GetRequiredComponent<RectWidget>();
            // Records the rectangles as built, which are the portrait ones. It must stay ahead of
            // Kit.Arrange, since after a landscape pass there would be nothing correct to restore.
            var portrait = new BuiltPlaces([c, header, foot, title, .. left, .. right, line.GameObject, reset.GameObject, done.GameObject]);
            Kit.Arrange(
                c,
                portrait: () =>
                {
                    portrait.Restore();
                    // The recorded places cover the rows but not the tracks inside them, so the
                    // tracks get their width back separately.
                    SetSliderWidth(RowWidth);
                    card.Stack.Spacing = PortraitGap;
                    card.Stack.Padding = new Padding(0f, 0f, 0f, PortraitFoot);
                    card.Stack.Enabled = true;
                },
                landscape: () =>
                {
                    // Switched off before anything is placed, so that the stack does not lay the
                    // rows out again over the positions set by hand.
                    card.Stack.Enabled = false;
                    // Two columns with a gap before, between and after them: 780 + 102 = 882.
                    var width = (2f * LandscapeColumn) + (3f * LandscapeGap);
                    Kit.Place(c, Kit.Center, Vector2.Zero, new Vector2(width, LandscapeHeight));
                    Kit.Place(header, Kit.Top, Vector2.Zero, new Vector2(width, LandscapeHeader));
                    Kit.Place(foot, Kit.Bottom, Vector2.Zero, new Vector2(width, 40f));
                    Kit.Place(title, Kit.Center, Vector2.Zero, new Vector2(width - 40f, LandscapeHeader - 16f));
                    // The right column's left edge: 68 + 390 = 458.
                    var second = (2f * LandscapeGap) + LandscapeColumn;
                    Column(left, LandscapeGap);
                    Column(right, second);
                    var top = LandscapeHeader + Gap;
                    // Centres the 3-unit line in the gap between the columns: 34 + 390 + 15.5 =
                    // 439.5. The portrait rule thus becomes an upright divider.
                    line.Place(Kit.TopLeft, new Vector2(LandscapeGap + LandscapeColumn + ((LandscapeGap - 3f) / 2f), top), new Vector2(3f, LandscapeColumns));
                    var buttons = top + LandscapeColumns + Gap;
                    // Lines up the feet of the two buttons. With buttons at 560, the 80-high reset
                    // starts at 576 and the 96-high Done at 560; both end at 656, which leaves the
                    // 24-unit foot.
                    reset.Place(Kit.TopLeft, new Vector2(LandscapeGap, buttons + 96f - reset.Size.Y), new Vector2(LandscapeColumn, reset.Size.Y));
                    done.Place(Kit.TopLeft, new Vector2(second, buttons), new Vector2(LandscapeColumn, done.Size.Y));
                    SetSliderWidth(LandscapeColumn);
                });
        }

        /// <summary>
        /// Stacks rows downward from y = 116, keeping their own heights. Sliders land at 116, 264
        /// and 412 and end at 544; the shorter switch rows land at 116, 220, 324 and 428.
        /// </summary>
        private static void Column(SceneObject[] rows, float x)
        {
            var y = LandscapeHeader + Gap;
            foreach (var row in rows)
            {
                var r = row.GetRequiredComponent<RectWidget>();
                var h = r.Size.Y;
                r.Place(Kit.TopLeft, new Vector2(x, y), new Vector2(LandscapeColumn, h));
                y += h + Gap;
            }
        }

        private void SetSliderWidth(float width)
        {
            master.SetWidth(width);
            effects.SetWidth(width);
            music.SetWidth(width);
        }

        /// <summary>
        /// Reads the values afresh at every opening, because they can change while the panel is
        /// hidden, as when the window itself leaves full screen. For the switches and the frame
        /// rate, Show only draws and does not call the setters.
        /// </summary>
        public void Open()
        {
            master.Show(settings.MasterVolume);
            effects.Show(settings.EffectsVolume);
            music.Show(musicSettings.Volume);
            mute.Show(settings.Muted);
            fullscreen.Show(settings.Fullscreen);
            // IndexOf gives -1 for a rate that is not offered, which would fail as a list
            // position, so the first choice is shown instead.
            frameRate.Show(Math.Max(0, PlayerSettings.IndexOf(settings.FrameRate)));
            vsync.Show(settings.Vsync);
            panel.SetActive(true);
        }

        private void Close()
        {
            // Covers a master or effects volume that was moved but not yet let go. A write that
            // fails with an I/O or access error is logged inside Save, so the panel still closes.
            settings.Save();
            panel.SetActive(false);
        }

        /// <summary>
        /// Ends a slider's drag. The value goes unused because Moved has already applied it; the
        /// click then lets the player hear the new level.
        /// </summary>
        private void Released(float value)
        {
            settings.Save();
            sound.PlayOneShot(SoundClips.Get().Click);
        }

        private void AskReset() => confirm.SetActive(true);

        /// <summary>
        /// Builds the question hidden, on a canvas of its own, so that showing or hiding it leaves
        /// the panel beneath as it was.
        /// </summary>
        private SceneObject BuildConfirm()
        {
            var root = Kit.Canvas(scene, ConfirmName, SortOrder + 10);
            Kit.FillBlock(root, "Shade", Theme.Shade);
            var card = Card.Create(root, "Card", new Vector2(600f, 540f), title: "Reset progress?", spacing: 28f, titleSize: 52f);
            card.Stack.Padding = new Padding(0f, 0f, 0f, 40f);
            Kit.Text(card.Root, "Body", "Cars, grades, boxes, gold and cups start again from zero. Your current saves are kept in a backup folder.", 32f, Theme.Text, Kit.Top, Vector2.Zero, new Vector2(520f, 160f));
            // Two 250-wide buttons at the ends of a 520-wide row leave 20 between them.
            var buttons = Kit.Rect(card.Root, "Buttons", Kit.Top, Vector2.Zero, new Vector2(520f, 100f));
            Kit.Button(buttons, "Reset", "Reset", Theme.Warning, Kit.Left, Vector2.Zero, new Vector2(250f, 100f), Reset);
            Kit.Button(buttons, "Cancel", "Cancel", Theme.InkSoft, Kit.Right, Vector2.Zero, new Vector2(250f, 100f), () => root.SetActive(false));
            root.AddComponent<ClosesOnBack>();
            root.SetActive(false);
            return root;
        }

        private void Reset()
        {
            var rt = scene.Runtime;
            // Taken out first so that the callback holds just these three and not the view or its
            // scene, which the restart replaces.
            var (files, clock, log) = (rt.Files, rt.Clock, rt.Log);
            confirm.SetActive(false);
            panel.SetActive(false);
            // The backup is passed as a callback for the runtime to run as part of the restart; it
            // is not done here, while the scene is still up.
            rt.RequestRestart(() => ProgressReset.MoveToBackup(files, clock, log));
        }
    }

    /// <summary>A caption, a percentage and a track the player drags.</summary>
    private sealed class SliderRow
    {
        private const float TrackHeight = 64f;
        private const float KnobSize = 52f;
        private readonly Slider slider;
        private readonly RectWidget fill;
        private readonly RectWidget knob;
        private readonly Label percent;
        private readonly Action<float> apply;
        private readonly RectWidget track;
        /// <summary>
        /// Must equal the track's width, since Draw works out the knob's travel from it; SetWidth
        /// changes both together.
        /// </summary>
        private float width = RowWidth;

        /// <summary>
        /// Calls apply for each move of the slider and released when it is let go, so costly work
        /// such as writing a file belongs in released.
        /// </summary>
        public SliderRow(SceneObject card, string name, string caption, Action<float> apply, Action<float> released)
        {
            this.apply = apply;
            var row = Kit.Rect(card, name, Kit.Top, Vector2.Zero, new Vector2(RowWidth, SliderHeight));
            Kit.Text(row, "Caption", caption, 36f, Theme.Text, Kit.TopLeft, Vector2.Zero, new Vector2(400f, 56f), TextAlign.Left, bold: true);
            percent = Kit.Text(row, "Value", "100%", 36f, Theme.InkSoft, Kit.TopRight, Vector2.Zero, new Vector2(150f, 56f), TextAlign.Right, bold: true);
            var trackImage = Kit.Block(row, "Track", Track, Kit.Bottom, Vector2.Zero, new Vector2(RowWidth, TrackHeight), TrackHeight / 2f);
            track = trackImage.GameObject.GetRequiredComponent<RectWidget>();
            slider = trackImage.GameObject.AddComponent<Slider>();
            // Half the knob plus a margin of 6, so 32: the knob's centre stops that far from
            // either end and the knob stays inside the track.
            slider.Inset = KnobSize / 2f + 6f;
            var f = Kit.Block(trackImage.GameObject, "Fill", Theme.Accent, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(TrackHeight, TrackHeight - 12f), (TrackHeight - 12f) / 2f);
            // The fill and the knob lie over the track and must let touches through to it, because
            // the slider sits on the track.
            f.RaycastTarget = false;
            fill = f.GameObject.GetRequiredComponent<RectWidget>();
            var k = Kit.Block(trackImage.GameObject, "Knob", Theme.TextLight, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize), KnobSize / 2f);
            k.RaycastTarget = false;
            knob = k.GameObject.GetRequiredComponent<RectWidget>();
            slider.Changed += Moved;
            slider.Released += released;
        }

        public void Show(float value)
        {
            slider.Value = value;
            // Draws what the slider holds rather than the argument, so the picture agrees with the
            // slider even if the two differ.
            Draw(slider.Value);
        }

        /// <summary>The row's width changed with the window's shape: the track follows, the knob keeps its value.</summary>
        public void SetWidth(float rowWidth)
        {
            width = rowWidth;
            track.Size = new Vector2(rowWidth, TrackHeight);
            Draw(slider.Value);
        }

        private void Moved(float value)
        {
            apply(value);
            Draw(value);
        }

        /// <summary>
        /// Places the knob, fill and percentage for a value from 0 to 1. At 0.8 and width 560 the
        /// span is 496 and x is 32 + 396.8 = 428.8, so the knob's left edge is at 402.8, the fill
        /// is 448.8 wide and the text reads 80%.
        /// </summary>
        private void Draw(float value)
        {
            var span = width - (2f * slider.Inset);
            var x = slider.Inset + (value * span);
            knob.AnchoredPosition = new Vector2(x - (KnobSize / 2f), 0f);
            // The fill starts 6 in from the track's end, hence the 6 taken off, and it ends at the
            // knob's right edge. Its least width equals its height, 52, which keeps its round ends
            // whole; that is just what value 0 gives.
            fill.Size = new Vector2(Math.Max(TrackHeight - 12f, x + (KnobSize / 2f) - 6f), fill.Size.Y);
            percent.Text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>A row whose value steps to the next of a few choices at each tap, the last back to the first.</summary>
    private sealed class Choice
    {
        private readonly Label value;
        private readonly int count;
        private readonly Action<int> apply;
        private readonly Func<int, string> name;
        private int index;

        /// <summary>
        /// Shows the first choice until Show is called with the real one, which Open does before
        /// the panel is seen.
        /// </summary>
        public Choice(SceneObject card, string rowName, string caption, int count, Action<int> apply, Func<int, string> name)
        {
            this.count = count;
            this.apply = apply;
            this.name = name;
            var row = Kit.Rect(card, rowName, Kit.Top, Vector2.Zero, new Vector2(RowWidth, 88f));
            // The image is invisible and gives the button an area to be tapped across the whole
            // row.
            row.AddComponent<Image>().Color = ColorRgba.Clear;
            row.AddComponent<Button>().AddListener(Step);
            Kit.Text(row, "Caption", caption, 36f, Theme.Text, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 56f), TextAlign.Left, bold: true);
            value = Kit.Text(row, "Value", name(0), 36f, Theme.Accent, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240f, 56f), TextAlign.Right, bold: true);
        }

        public void Show(int choice)
        {
            index = choice;
            value.Text = name(choice);
        }

        private void Step()
        {
            SoundManager.instance?.Click();
            // Show stores the new index, so it must come before apply. With four choices, index 3
            // steps to 4 % 4 = 0.
            Show((index + 1) % count);
            apply(index);
        }
    }

    /// <summary>A caption and an on/off switch; the whole row is the button.</summary>
    private sealed class Switch
    {
        private const float Width = 112f;
        private const float Height = 60f;
        private readonly Image pill;
        private readonly RectWidget knob;
        private readonly Action<bool> apply;
        private bool on;

        public Switch(SceneObject card, string name, string caption, Action<bool> apply)
        {
            this.apply = apply;
            var row = Kit.Rect(card, name, Kit.Top, Vector2.Zero, new Vector2(RowWidth, 88f));
            row.AddComponent<Image>().Color = ColorRgba.Clear;
            row.AddComponent<Button>().AddListener(Toggle);
            Kit.Text(row, "Caption", caption, 36f, Theme.Text, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f, 56f), TextAlign.Left, bold: true);
            pill = Kit.Block(row, "Switch", Track, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Width, Height), Height / 2f);
            pill.RaycastTarget = false;
            // The knob is 48 across in a pill 60 high, which leaves a margin of 6 all round when
            // it rests at an end.
            var k = Kit.Block(pill.GameObject, "Knob", Theme.TextLight, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(Height - 12f, Height - 12f), (Height - 12f) / 2f);
            k.RaycastTarget = false;
            knob = k.GameObject.GetRequiredComponent<RectWidget>();
        }

        public void Show(bool value)
        {
            on = value;
            pill.Color = on ? Theme.Good : Track;
            // When on, the knob's left edge is at 112 - 60 + 6 = 58 and its right edge at 106, so
            // the margin of 6 is the same at both ends.
            knob.AnchoredPosition = new Vector2(on ? Width - Height + 6f : 6f, 0f);
        }

        private void Toggle()
        {
            SoundManager.instance?.Click();
            // Show stores the flipped state in on, and the next line passes that new state to the
            // setting.
            Show(!on);
            apply(on);
        }
    }
}
