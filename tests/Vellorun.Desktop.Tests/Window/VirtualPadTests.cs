/*
 * Checks the virtual pad's fixed data and its refusals without creating a device. Request numbers,
 * struct sizes and offsets are compared with literals written here, because a wrong one would
 * reach the kernel as a different call or a misread buffer. The button, axis and id tables are
 * held to the layout GLFW looks up. The last two tests hand VirtualPad paths inside a fresh
 * temporary folder, deleted in a finally block, so their results don't depend on the machine's own
 * devices.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>What of the virtual pad can be checked without a uinput device: the kernel's numbers and layouts, and the reasons it gives.</summary>
public sealed class VirtualPadTests
{
    /// <summary>
    /// A request packs a direction (top two bits), an argument size (14 bits), a type byte and a
    /// number. 0x405c5503 is thus a write of 0x5c = 92 bytes, type 0x55, number 3, and 92 is the
    /// size of UinputSetup asserted in the struct test; 0x401c5504 carries the 28 of UinputAbsSetup
    /// in the same way. A struct whose size changes therefore changes its request too.
    /// </summary>
    public static TheoryData<string, uint> Requests() => new()
    {
        { "UI_DEV_CREATE", 0x5501 },
        { "UI_DEV_DESTROY", 0x5502 },
        { "UI_DEV_SETUP", 0x405c5503 },
        { "UI_ABS_SETUP", 0x401c5504 },
        { "UI_SET_EVBIT", 0x40045564 },
        { "UI_SET_KEYBIT", 0x40045565 },
        { "UI_SET_ABSBIT", 0x40045567 },
        { "UI_GET_VERSION", 0x8004552d },
        { "UI_GET_SYSNAME(64)", 0x8040552c },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_uinput_requests_are_the_kernels_numbers(string request, uint number)
    {
        // The default arm serves UI_GET_SYSNAME, whose size is an argument: 64 is the 0x40 in
        // 0x8040552c. A new row without an arm of its own would land there and be compared with
        // the wrong request.
        var computed = request switch
        {
            "UI_DEV_CREATE" => VirtualPad.UiDevCreate,
            "UI_DEV_DESTROY" => VirtualPad.UiDevDestroy,
            "UI_DEV_SETUP" => VirtualPad.UiDevSetup,
            "UI_ABS_SETUP" => VirtualPad.UiAbsSetup,
            "UI_SET_EVBIT" => VirtualPad.UiSetEvBit,
            "UI_SET_KEYBIT" => VirtualPad.UiSetKeyBit,
            "UI_SET_ABSBIT" => VirtualPad.UiSetAbsBit,
            "UI_GET_VERSION" => VirtualPad.UiGetVersion,
            _ => VirtualPad.UiGetSysName(64),
        };
        // Compared as hex text, so that a failure shows the packed fields rather than two
        // decimals.
        Assert.Equal($"0x{number:x8}", $"0x{computed:x8}");
    }

    [Fact]
    public void The_structs_have_the_kernels_sizes_and_offsets_on_a_64_bit_machine()
    {
        // The expected numbers follow the order of the calls below. InputEvent is 16 bytes of
        // time, two 2-byte fields and a 4-byte value, 24 in all; UinputSetup is 8 + 80 + 4 = 92;
        // UinputAbsSetup pads its 2-byte code to 4 before the 24 of InputAbsInfo, giving 28.
        Assert.Equal(
            [24, 16, 18, 20, 8, 92, 8, 88, 24, 28, 4],
            new[]
            {
                Unsafe.SizeOf<InputEvent>(), (int)Marshal.OffsetOf<InputEvent>(nameof(InputEvent.Type)), (int)Marshal.OffsetOf<InputEvent>(nameof(InputEvent.Code)), (int)Marshal.OffsetOf<InputEvent>(nameof(InputEvent.Value)),
                Unsafe.SizeOf<InputId>(),
                Unsafe.SizeOf<UinputSetup>(), (int)Marshal.OffsetOf<UinputSetup>(nameof(UinputSetup.Name)), (int)Marshal.OffsetOf<UinputSetup>(nameof(UinputSetup.FfEffectsMax)),
                Unsafe.SizeOf<InputAbsInfo>(),
                Unsafe.SizeOf<UinputAbsSetup>(), (int)Marshal.OffsetOf<UinputAbsSetup>(nameof(UinputAbsSetup.Info)),
            });
    }

    /// <summary>
    /// GLFW numbers a Linux pad's buttons and axes in the order of their codes and finds its layout by
    /// a GUID of bus, vendor, product and version; its Xbox 360 line reads a:b0 b:b1 x:b2 y:b3
    /// leftshoulder:b4 rightshoulder:b5 back:b6 start:b7 guide:b8 leftstick:b9 rightstick:b10, sticks
    /// and triggers a0 to a5 and the D-pad as hat 0. A button added between them would move A.
    /// </summary>
    [Fact]
    public void The_pad_is_numbered_as_the_Xbox_360_layout_that_GLFW_knows_expects()
    {
        var id = VirtualPad.XboxPad;
        // Writes the low byte first, then two zero bytes: vendor 0x045e becomes 5e040000.
        static string Le(ushort v) => $"{v & 0xFF:x2}{v >> 8:x2}0000";
        Assert.Equal("030000005e0400008e02000010010000", Le(id.BusType) + Le(id.Vendor) + Le(id.Product) + Le(id.Version));

        // Sorted because the codes decide the numbering, not the order of the table. BtnNorth
        // comes before BtnWest by code, so it is b2, the layout's x.
        Assert.Equal(
            [InputCodes.BtnSouth, InputCodes.BtnEast, InputCodes.BtnNorth, InputCodes.BtnWest, InputCodes.BtnTl, InputCodes.BtnTr, InputCodes.BtnSelect, InputCodes.BtnStart, InputCodes.BtnMode, InputCodes.BtnThumbL, InputCodes.BtnThumbR],
            VirtualPad.Buttons.Order());
        Assert.Equal(
            [InputCodes.AbsX, InputCodes.AbsY, InputCodes.AbsZ, InputCodes.AbsRx, InputCodes.AbsRy, InputCodes.AbsRz],
            VirtualPad.Axes.Select(a => a.Code).Where(c => c < InputCodes.AbsHat0X).Order());
        // A range with a negative side must centre on zero: -32768 to 32767 sums to -1, and -1 to
        // 1 sums to 0. Any other must start at 0, the end where a trigger rests.
        Assert.All(VirtualPad.Axes, a => Assert.True(a.Min < 0 ? a.Min + a.Max is -1 or 0 : a.Min == 0, $"axis {a.Code} rests at neither end nor centre"));
    }

    [Theory]
    [InlineData("missing", "no {0} on this machine: the kernel's uinput module is not loaded (modprobe uinput) or the device is not passed into this container (e.g. docker run --device {0})")]
    [InlineData("folder", "{0} is a folder, not the uinput device")]
    [InlineData("file", "{0} does not answer uinput's version request (")]
    public void A_uinput_device_that_is_missing_or_not_uinput_gives_the_reason(string what, string reason)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-uinput-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "uinput");
            if (what == "folder")
            {
                Directory.CreateDirectory(path);
            }
            else if (what == "file")
            {
                File.WriteAllText(path, "not a device");
            }

            // A prefix is enough: the file case goes on after its open parenthesis with a detail
            // this test leaves open. For "missing" nothing was created at the path.
            Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, path), VirtualPad.WhyNoUinput(path), StringComparison.Ordinal);
            Assert.Equal(VirtualPad.WhyNoUinput(path), Assert.Throws<InvalidOperationException>(() => VirtualPad.Create(devicePath: path)).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The ev text is a hex bit mask in which bit 1 means keys and bit 3 absolute axes; a pad needs
    /// both. 1b and 20000b have the two, 120013 has keys without axes, 9 has axes without keys, and
    /// an empty mask has neither.
    /// </summary>
    [Theory]
    [InlineData("1b", "'Some Pad' (")]
    [InlineData("20000b", "'Some Pad' (")]
    [InlineData("120013", null)]
    [InlineData("9", null)]
    [InlineData("", null)]
    public void A_readable_device_with_keys_and_axes_already_plugged_in_is_named_as_the_pad_the_game_would_take(string ev, string? reason)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-input-" + Guid.NewGuid().ToString("N"));
        var input = Path.Combine(dir, "dev");
        var device = Path.Combine(dir, "sys", "event3", "device");
        Directory.CreateDirectory(input);
        Directory.CreateDirectory(Path.Combine(device, "capabilities"));
        try
        {
            File.WriteAllText(Path.Combine(input, "event3"), string.Empty);
            // This entry has no counterpart under sys, so the search must get past it without
            // failing.
            File.WriteAllText(Path.Combine(input, "mouse0"), string.Empty);
            File.WriteAllText(Path.Combine(device, "capabilities", "ev"), ev + "\n");
            File.WriteAllText(Path.Combine(device, "name"), "Some Pad\n");

            var found = VirtualPad.PadAlreadyPresent(input, Path.Combine(dir, "sys"));
            if (reason is null)
            {
                Assert.Null(found);
            }
            else
            {
                Assert.StartsWith(reason + Path.Combine(input, "event3") + ") is plugged in", found, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
