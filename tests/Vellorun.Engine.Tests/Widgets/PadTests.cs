/*
 * Feeds gamepad and mouse states to a headless host and checks the keys, focus, hover and pause
 * behaviour that follow. HoldPad and Hover set a state that stays until it is replaced, so a test
 * sets it, steps the host and then asserts. KeyHost records key presses through a probe component
 * that runs in each frame, while ButtonsHost supplies two buttons and a hidden cover. Tap is a
 * full press: one frame held, one frame released.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class PadTests
{
    [Theory]
    [InlineData(PadButtons.Up, Key.Up)]
    [InlineData(PadButtons.Down, Key.Down)]
    [InlineData(PadButtons.Left, Key.Left)]
    [InlineData(PadButtons.Right, Key.Right)]
    [InlineData(PadButtons.South, Key.Enter)]
    [InlineData(PadButtons.East, Key.Escape)]
    [InlineData(PadButtons.Start, Key.Pause)]
    [InlineData(PadButtons.LeftShoulder, Key.PreviousTab)]
    [InlineData(PadButtons.RightShoulder, Key.NextTab)]
    public void A_pad_button_presses_its_key_once_when_it_goes_down(PadButtons button, Key key)
    {
        using var host = KeyHost(out var seen);
        host.HoldPad(button);
        // Three frames of 1/60 s last 0.05 s, far short of the 0.40 s after which a held direction
        // repeats, so directions too must give a single entry.
        host.Step(3);
        host.HoldPad(PadButtons.None);
        host.Step();

        Assert.Equal([key], seen.Where(k => k == key));
        Assert.Equal(InputDevice.Pad, host.Runtime.LastDevice);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_then_steadily_and_stops_on_release()
    {
        using var host = KeyHost(out var seen, frameTime: 0.01f);
        host.HoldPad(PadButtons.Down);
        host.Step(100); // one second: the press, then repeats at 0.40, 0.52, 0.64, 0.76, 0.88
        // Six is the press plus five repeats. The next repeat would be due 1.00 s after the press,
        // and the hundredth frame comes at 0.99 s.
        var held = seen.Count(k => k == Key.Down);
        host.HoldPad(PadButtons.None);
        host.Step(100);

        Assert.Equal(6, held);
        Assert.Equal(6, seen.Count(k => k == Key.Down));
    }

    /// <summary>
    /// The larger component picks the direction, so (0.3, 0.8) gives Down alone, and positive y
    /// means down. At (0.4, -0.4) the stick has not left the dead zone.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, PadButtons.Right)]
    [InlineData(-0.6f, 0.2f, PadButtons.Left)]
    [InlineData(0.3f, 0.8f, PadButtons.Down)]
    [InlineData(0.1f, -0.7f, PadButtons.Up)]
    [InlineData(0.4f, -0.4f, PadButtons.None)]
    public void The_left_stick_past_its_dead_zone_is_the_d_pad(float x, float y, PadButtons expected)
    {
        Assert.Equal(expected, PadInput.StickDirections(new Vector2(x, y)));
    }

    [Fact]
    public void A_pad_plugged_in_or_pulled_out_mid_game_is_counted_but_the_state_at_start_is_not()
    {
        using var host = KeyHost(out _);
        host.HoldPad(PadButtons.None, connected: true);
        host.Step();
        Assert.Equal((true, 0), (host.Runtime.Pad.Connected, host.Runtime.Pad.ConnectionChanges));

        // South is reported as held by a pad that is not connected, so it must not make the pad
        // the last used device.
        host.HoldPad(PadButtons.South, connected: false);
        host.Step();
        Assert.Equal((false, 1), (host.Runtime.Pad.Connected, host.Runtime.Pad.ConnectionChanges));
        Assert.NotEqual(InputDevice.Pad, host.Runtime.LastDevice);

        host.HoldPad(PadButtons.None);
        host.Step();
        Assert.Equal((true, 2), (host.Runtime.Pad.Connected, host.Runtime.Pad.ConnectionChanges));
    }

    [Fact]
    public void The_first_pad_press_shows_the_focus_ring_at_once_the_next_presses_and_a_moving_mouse_hides_it()
    {
        using var host = ButtonsHost();
        var first = host.Get("Canvas/First").GetRequiredComponent<Button>();

        Tap(host, PadButtons.Down);
        Assert.Same(first, host.Runtime.Focus.Focused);
        Assert.Equal(0, first.ClickCount);

        Tap(host, PadButtons.South);
        Assert.Equal(1, first.ClickCount);

        // Movement takes two different positions, hence a step at each. Both lie in the canvas
        // corner, away from the buttons, so the focus is lost through the movement and not through
        // hovering a button.
        host.Hover(new Vector2(10, 10));
        host.Step();
        host.Hover(new Vector2(12, 10));
        host.Step();
        Assert.Null(host.Runtime.Focus.Focused);
        Assert.Equal(InputDevice.Pointer, host.Runtime.LastDevice);
    }

    [Fact]
    public void Start_pauses_where_the_scene_pauses_and_never_asks_to_quit()
    {
        var paused = 0;
        var quits = 0;
        // The first scene's handler counts its calls and returns true, which marks the key as
        // handled. The second scene is empty, so nothing there takes a key.
        using var host = TestWorld.Host(
            s => s.CreateObject("Race").AddComponent<BackKeyAction>().Handle = () => ++paused > 0,
            _ => { });
        host.Runtime.BackKey.QuitRequested += () => quits++;
        host.LoadScene(0);
        Tap(host, PadButtons.Start);
        host.LoadScene(1);
        Tap(host, PadButtons.Start);
        // East presses Escape, and with no handler in this scene that asks to quit. It accounts
        // for the one expected quit; the Start press just before adds none.
        Tap(host, PadButtons.East);

        Assert.Equal((1, 1), (paused, quits));
    }

    [Fact]
    public void The_hovered_button_is_the_one_a_tap_there_would_click()
    {
        using var host = ButtonsHost();
        var second = host.Get("Canvas/Second").GetRequiredComponent<Button>();

        // Second is centred 60 below the canvas's middle at (360, 640), so it spans y 650 to 750
        // and this point is its centre.
        host.Hover(new Vector2(360, 700));
        host.Step();
        Assert.Same(second, host.Runtime.Pointer.Hovered);

        host.Hover(new Vector2(360, 1200));
        host.Step();
        Assert.Null(host.Runtime.Pointer.Hovered);

        // The pointer is back over the button in the same frame as the cover appears, so only the
        // cover can explain the null.
        host.Hover(new Vector2(360, 700));
        host.Get("Canvas/Cover").SetActive(true);
        host.Step();
        Assert.Null(host.Runtime.Pointer.Hovered);

        // The cover goes before the button is switched off, which leaves Interactable as the sole
        // reason for the null.
        host.Get("Canvas/Cover").SetActive(false);
        second.Interactable = false;
        host.Step();
        Assert.Null(host.Runtime.Pointer.Hovered);

        second.Interactable = true;
        host.Hover(null);
        host.Step();
        Assert.Null(host.Runtime.Pointer.Hovered);
    }

    private static void Tap(HeadlessHost host, PadButtons button)
    {
        host.HoldPad(button);
        host.Step();
        host.HoldPad(PadButtons.None);
        host.Step();
    }

    /// <summary>A scene whose probe writes down every key of each frame.</summary>
    private static HeadlessHost KeyHost(out List<Key> seen, float frameTime = 1f / 60f)
    {
        // A lambda cannot capture an out parameter, so the scene builder uses this local. The
        // probe and the caller share the one list, which keeps growing as the host steps.
        var keys = new List<Key>();
        seen = keys;
        var catalog = new SceneCatalog();
        catalog.Add(0, "Keys", s => s.CreateObject("Probe").AddComponent<KeyProbe>().Seen = keys);
        var host = new HeadlessHost(catalog, new HeadlessOptions { FrameTime = frameTime });
        host.LoadScene(0);
        return host;
    }

    /// <summary>Two buttons stacked in the middle of a portrait canvas, and a hidden cover over them.</summary>
    private static HeadlessHost ButtonsHost()
    {
        var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button(canvas, "First", new Vector2(0, -60));
            Button(canvas, "Second", new Vector2(0, 60));
            // Created after the buttons and stretched over the whole canvas, so once shown it lies
            // on top of both.
            var cover = canvas.CreateChild("Cover");
            cover.AddComponent<RectWidget>().Stretch();
            cover.AddComponent<Image>();
            cover.SetActive(false);
        });
        host.LoadScene(0);
        return host;
    }

    private static void Button(SceneObject parent, string name, Vector2 offset)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0.5f), offset, new Vector2(300, 100));
        o.AddComponent<Image>();
        o.AddComponent<Button>();
    }

    private sealed class KeyProbe : Component
    {
        /// <summary>
        /// Kept in a field because Enum.GetValues builds a new array on each call, and the probe
        /// walks the keys every frame.
        /// </summary>
        private static readonly Key[] All = Enum.GetValues<Key>();

        public List<Key> Seen { get; set; } = [];

        protected override void OnFrame()
        {
            foreach (var k in All)
            {
                if (Runtime.Keys.WasPressed(k))
                {
                    Seen.Add(k);
                }
            }
        }
    }
}
