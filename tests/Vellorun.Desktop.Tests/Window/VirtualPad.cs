using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>The kernel's input codes the virtual pad uses (linux/input-event-codes.h).</summary>
internal static class InputCodes
{
    public const ushort EvSyn = 0x00;
    public const ushort EvKey = 0x01;
    public const ushort EvAbs = 0x03;
    public const ushort SynReport = 0;

    public const ushort BtnSouth = 0x130;
    public const ushort BtnEast = 0x131;
    public const ushort BtnNorth = 0x133;
    public const ushort BtnWest = 0x134;
    public const ushort BtnTl = 0x136;
    public const ushort BtnTr = 0x137;
    public const ushort BtnSelect = 0x13a;
    public const ushort BtnStart = 0x13b;
    public const ushort BtnMode = 0x13c;
    public const ushort BtnThumbL = 0x13d;
    public const ushort BtnThumbR = 0x13e;

    public const ushort AbsX = 0x00;
    public const ushort AbsY = 0x01;
    public const ushort AbsZ = 0x02;
    public const ushort AbsRx = 0x03;
    public const ushort AbsRy = 0x04;
    public const ushort AbsRz = 0x05;
    public const ushort AbsHat0X = 0x10;
    public const ushort AbsHat0Y = 0x11;

    public const ushort BusUsb = 0x03;
}

/// <summary>
/// Linux's ioctl request numbers (asm-generic/ioctl.h, which x86-64 and arm64 use): bits 0-7 hold the
/// request's number, 8-15 its type letter, 16-29 the size of the argument it passes and 30-31 the
/// direction (none, the caller writes, the caller reads).
/// </summary>
internal static class Ioctl
{
    public const uint None = 0;
    public const uint Write = 1;
    public const uint Read = 2;

    public static uint Io(char type, int number) => Ioc(None, type, number, 0);

    public static uint Iow(char type, int number, int size) => Ioc(Write, type, number, size);

    public static uint Ior(char type, int number, int size) => Ioc(Read, type, number, size);

    public static uint Ioc(uint direction, char type, int number, int size)
    {
        // 14 bits of size and 8 of number and type; anything wider would land in the next field.
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)size, (1u << 14) - 1, nameof(size));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)number, 0xFFu, nameof(number));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)type, 0xFFu, nameof(type));
        return (direction << 30) | ((uint)size << 16) | ((uint)type << 8) | (uint)number;
    }
}

/// <summary>struct input_event on a 64-bit kernel: a timeval of two longs (16 bytes), type, code, value: 24 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InputEvent
{
    public long Seconds;
    public long Microseconds;
    public ushort Type;
    public ushort Code;
    public int Value;
}

/// <summary>struct input_id: bus, vendor, product, version (8 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InputId
{
    public ushort BusType;
    public ushort Vendor;
    public ushort Product;
    public ushort Version;
}

/// <summary>UINPUT_MAX_NAME_SIZE bytes of a device's name, NUL-ended.</summary>
[InlineArray(80)]
internal struct DeviceName
{
    private byte first;
}

/// <summary>struct uinput_setup: the id, the name and the force-feedback effects the device takes (92 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UinputSetup
{
    public InputId Id;
    public DeviceName Name;
    public uint FfEffectsMax;
}

/// <summary>struct input_absinfo: an axis's value, range, noise filter, dead zone and resolution (24 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InputAbsInfo
{
    public int Value;
    public int Minimum;
    public int Maximum;
    public int Fuzz;
    public int Flat;
    public int Resolution;
}

/// <summary>struct uinput_abs_setup: an axis code, two bytes of padding, its absinfo (28 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UinputAbsSetup
{
    public ushort Code;
    public InputAbsInfo Info;
}

/// <summary>
/// A game pad made by the kernel for a test, through Linux's uinput (linux/uinput.h): the eleven buttons
/// and eight axes of an Xbox 360 pad, identified as one (USB, vendor 0x045e, product 0x028e, version
/// 0x0110), whose GUID GLFW's own Linux mappings know, so the game reads its buttons by position as it
/// reads a real one. Every change is followed by SYN_REPORT; disposing destroys the device, which a
/// game reads as the pad pulled out. It is a real device: every program on the machine sees it.
/// </summary>
internal sealed class VirtualPad : IDisposable
{
    public const string DevicePath = "/dev/uinput";
    public const string DefaultName = "Vellorun test pad";

    /// <summary>Stick axes as a wired Xbox 360 pad reports them; the triggers are Z and RZ.</summary>
    public const int StickMin = -32768;
    public const int StickMax = 32767;

    public static readonly uint UiDevCreate = Ioctl.Io('U', 1);
    public static readonly uint UiDevDestroy = Ioctl.Io('U', 2);
    public static readonly uint UiDevSetup = Ioctl.Iow('U', 3, Unsafe.SizeOf<UinputSetup>());
    public static readonly uint UiAbsSetup = Ioctl.Iow('U', 4, Unsafe.SizeOf<UinputAbsSetup>());
    public static readonly uint UiSetEvBit = Ioctl.Iow('U', 100, sizeof(int));
    public static readonly uint UiSetKeyBit = Ioctl.Iow('U', 101, sizeof(int));
    public static readonly uint UiSetAbsBit = Ioctl.Iow('U', 103, sizeof(int));
    public static readonly uint UiGetVersion = Ioctl.Ior('U', 45, sizeof(uint));

    /// <summary>UI_GET_SYSNAME(len): the device's name under /sys/devices/virtual/input, into a buffer of that length.</summary>
    public static uint UiGetSysName(int length) => Ioctl.Ioc(Ioctl.Read, 'U', 44, length);

    /// <summary>UI_DEV_SETUP and UI_ABS_SETUP came with uinput version 5 (Linux 4.5).</summary>
    public const uint MinimumVersion = 5;

    public static readonly ushort[] Buttons =
    [
        InputCodes.BtnSouth, InputCodes.BtnEast, InputCodes.BtnNorth, InputCodes.BtnWest, InputCodes.BtnTl, InputCodes.BtnTr,
        InputCodes.BtnSelect, InputCodes.BtnStart, InputCodes.BtnMode, InputCodes.BtnThumbL, InputCodes.BtnThumbR,
    ];

    /// <summary>The axes and their ranges: two sticks with a little noise filter and dead zone, two triggers, the D-pad's hat.</summary>
    public static readonly (ushort Code, int Min, int Max, int Fuzz, int Flat)[] Axes =
    [
        (InputCodes.AbsX, StickMin, StickMax, 16, 128),
        (InputCodes.AbsY, StickMin, StickMax, 16, 128),
        (InputCodes.AbsZ, 0, 255, 0, 0),
        (InputCodes.AbsRx, StickMin, StickMax, 16, 128),
        (InputCodes.AbsRy, StickMin, StickMax, 16, 128),
        (InputCodes.AbsRz, 0, 255, 0, 0),
        (InputCodes.AbsHat0X, -1, 1, 0, 0),
        (InputCodes.AbsHat0Y, -1, 1, 0, 0),
    ];

    public static readonly InputId XboxPad = new() { BusType = InputCodes.BusUsb, Vendor = 0x045e, Product = 0x028e, Version = 0x0110 };

    /// <summary>How long the kernel and udev may take to make the event node and give it its owner.</summary>
    private static readonly TimeSpan NodeWait = TimeSpan.FromSeconds(10);

    private readonly Lock gate = new();
    private readonly HashSet<ushort> held = [];
    private int fd;

    private VirtualPad(int fd)
    {
        this.fd = fd;
    }

    /// <summary>Makes the pad; throws, with the reason, when the kernel will not or the game could not read it.</summary>
    public static VirtualPad Create(string name = DefaultName, string devicePath = DevicePath)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (WhyNoUinput(devicePath) is { } why)
        {
            throw new InvalidOperationException(why);
        }

        var fd = Native.Open(devicePath, Native.WriteOnly | Native.NonBlocking | Native.CloseOnExec);
        if (fd < 0)
        {
            throw new InvalidOperationException($"{devicePath} cannot be opened: {Native.LastError()}");
        }

        try
        {
            Configure(fd, name);
            Check(Native.IoctlValue(fd, UiDevCreate, 0), "UI_DEV_CREATE");
            // The pad is only of use once its event node, which games read, is there and readable.
            return FindEventNode(fd, out why) is null ? throw new InvalidOperationException(why) : new VirtualPad(fd);
        }
        catch
        {
            // Closing the uinput file destroys a device made on it.
            _ = Native.Close(fd);
            throw;
        }
    }

    /// <summary>Presses a button (a BTN_ code) and holds it until <see cref="Release"/> or <see cref="ReleaseAll"/>.</summary>
    public void Press(ushort button)
    {
        lock (gate)
        {
            held.Add(button);
            Emit(InputCodes.EvKey, button, 1);
            Sync();
        }
    }

    public void Release(ushort button)
    {
        lock (gate)
        {
            held.Remove(button);
            Emit(InputCodes.EvKey, button, 0);
            Sync();
        }
    }

    /// <summary>The D-pad, as its hat: -1 left or up, 0 centred, 1 right or down.</summary>
    public void Hat(int x, int y)
    {
        lock (gate)
        {
            Emit(InputCodes.EvAbs, InputCodes.AbsHat0X, Math.Clamp(x, -1, 1));
            Emit(InputCodes.EvAbs, InputCodes.AbsHat0Y, Math.Clamp(y, -1, 1));
            Sync();
        }
    }

    /// <summary>The left stick, in the axes' own units (y grows downward, as the kernel reports it).</summary>
    public void Stick(int x, int y)
    {
        lock (gate)
        {
            Emit(InputCodes.EvAbs, InputCodes.AbsX, Math.Clamp(x, StickMin, StickMax));
            Emit(InputCodes.EvAbs, InputCodes.AbsY, Math.Clamp(y, StickMin, StickMax));
            Sync();
        }
    }

    /// <summary>Lets go of everything: buttons up, D-pad and stick centred, in one report.</summary>
    public void ReleaseAll()
    {
        lock (gate)
        {
            foreach (var b in held)
            {
                Emit(InputCodes.EvKey, b, 0);
            }

            held.Clear();
            Emit(InputCodes.EvAbs, InputCodes.AbsHat0X, 0);
            Emit(InputCodes.EvAbs, InputCodes.AbsHat0Y, 0);
            Emit(InputCodes.EvAbs, InputCodes.AbsX, 0);
            Emit(InputCodes.EvAbs, InputCodes.AbsY, 0);
            Sync();
        }
    }

    /// <summary>Destroys the device: to a game, the pad is pulled out.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (fd < 0)
            {
                return;
            }

            _ = Native.IoctlValue(fd, UiDevDestroy, 0);
            _ = Native.Close(fd);
            fd = -1;
        }
    }

    /// <summary>
    /// Why the uinput device at <paramref name="devicePath"/> cannot make pads for this user, or null:
    /// missing, not writable, not uinput, or too old for UI_DEV_SETUP.
    /// </summary>
    public static string? WhyNoUinput(string devicePath)
    {
        ArgumentNullException.ThrowIfNull(devicePath);
        if (!OperatingSystem.IsLinux())
        {
            return "virtual pads are made through Linux's uinput";
        }

        if (Directory.Exists(devicePath))
        {
            return $"{devicePath} is a folder, not the uinput device";
        }

        if (!File.Exists(devicePath))
        {
            return $"no {devicePath} on this machine: the kernel's uinput module is not loaded (modprobe uinput) "
                + $"or the device is not passed into this container (e.g. docker run --device {devicePath})";
        }

        var fd = Native.Open(devicePath, Native.WriteOnly | Native.NonBlocking | Native.CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                Native.NoAccess or Native.NotPermitted => $"{devicePath} is not writable by this user (mode {ModeOf(devicePath)}): "
                    + "give the user write access to it (the group that owns it, or a udev rule)",
                Native.NoDevice or Native.NoSuchDeviceOrAddress => $"{devicePath} is there but no driver answers it: the kernel's uinput module is not loaded (modprobe uinput)",
                _ => $"{devicePath} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}",
            };
        }

        try
        {
            if (Native.IoctlVersion(fd, UiGetVersion, out var version) < 0)
            {
                return $"{devicePath} does not answer uinput's version request ({Native.LastError()}): it is not the uinput device, or the kernel is older than 4.5";
            }

            return version < MinimumVersion ? $"{devicePath} speaks uinput version {version}; a virtual pad needs version {MinimumVersion} (Linux 4.5) for UI_DEV_SETUP" : null;
        }
        finally
        {
            _ = Native.Close(fd);
        }
    }

    /// <summary>
    /// A device already plugged in that the game's native layer (GLFW) would take for a pad: an event
    /// node this user can read whose device reports keys and absolute axes. The game reads the first
    /// pad, so with one of these a virtual pad would not be the game's.
    /// </summary>
    public static string? PadAlreadyPresent(string inputFolder = "/dev/input", string sysFolder = "/sys/class/input")
    {
        if (!Directory.Exists(inputFolder))
        {
            return null;
        }

        foreach (var node in Directory.GetFiles(inputFolder, "event*").Order(StringComparer.Ordinal))
        {
            var device = Path.Combine(sysFolder, Path.GetFileName(node), "device");
            var bits = ReadText(Path.Combine(device, "capabilities", "ev"))?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (bits is not [.., var low] || !ulong.TryParse(low, System.Globalization.NumberStyles.HexNumber, null, out var ev))
            {
                continue;
            }

            const ulong KeysAndAxes = (1ul << InputCodes.EvKey) | (1ul << InputCodes.EvAbs);
            if ((ev & KeysAndAxes) == KeysAndAxes && CanRead(node))
            {
                var name = ReadText(Path.Combine(device, "name"))?.Trim() ?? "a device";
                return $"'{name}' ({node}) is plugged in and the game would take it for a pad; the game reads the first pad, so a virtual one would not be the game's";
            }
        }

        return null;
    }

    private static void Configure(int fd, string name)
    {
        Check(Native.IoctlValue(fd, UiSetEvBit, InputCodes.EvSyn), "UI_SET_EVBIT EV_SYN");
        Check(Native.IoctlValue(fd, UiSetEvBit, InputCodes.EvKey), "UI_SET_EVBIT EV_KEY");
        Check(Native.IoctlValue(fd, UiSetEvBit, InputCodes.EvAbs), "UI_SET_EVBIT EV_ABS");
        foreach (var b in Buttons)
        {
            Check(Native.IoctlValue(fd, UiSetKeyBit, b), "UI_SET_KEYBIT");
        }

        foreach (var (code, min, max, fuzz, flat) in Axes)
        {
            Check(Native.IoctlValue(fd, UiSetAbsBit, code), "UI_SET_ABSBIT");
            var abs = new UinputAbsSetup { Code = code, Info = new InputAbsInfo { Minimum = min, Maximum = max, Fuzz = fuzz, Flat = flat } };
            Check(Native.IoctlAbs(fd, UiAbsSetup, ref abs), "UI_ABS_SETUP");
        }

        var setup = new UinputSetup { Id = XboxPad };
        var bytes = Encoding.UTF8.GetBytes(name);
        Span<byte> field = setup.Name;
        bytes.AsSpan(0, Math.Min(bytes.Length, field.Length - 1)).CopyTo(field);
        Check(Native.IoctlSetup(fd, UiDevSetup, ref setup), "UI_DEV_SETUP");
    }

    /// <summary>
    /// The /dev/input/eventN node of the device just made, once it is there and this user can read it,
    /// as a game must; null with the reason when it does not come within <see cref="NodeWait"/>.
    /// </summary>
    private static string? FindEventNode(int fd, out string why)
    {
        var buffer = new byte[64];
        if (Native.IoctlBuffer(fd, UiGetSysName(buffer.Length), buffer) < 0)
        {
            why = $"uinput made the pad but does not name it (UI_GET_SYSNAME: {Native.LastError()})";
            return null;
        }

        var sysName = Encoding.ASCII.GetString(buffer, 0, Math.Max(0, Array.IndexOf(buffer, (byte)0)));
        var sys = Path.Combine("/sys/devices/virtual/input", sysName);
        string? eventName = null;
        string? node = null;
        var readable = false;
        var deadline = DateTime.UtcNow + NodeWait;
        do
        {
            eventName ??= Directory.Exists(sys) ? Directory.GetDirectories(sys, "event*").Select(Path.GetFileName).FirstOrDefault() : null;
            if (eventName is not null)
            {
                node = "/dev/input/" + eventName;
                readable = File.Exists(node) && CanRead(node);
                if (readable)
                {
                    why = string.Empty;
                    return node;
                }
            }

            Thread.Sleep(20);
        }
        while (DateTime.UtcNow < deadline);

        why = eventName is null
            ? $"uinput made the pad ({sys}) but the kernel gave it no event device within {NodeWait.TotalSeconds:0} s (is the evdev module loaded?)"
            : !File.Exists(node)
                ? $"the kernel made the pad's event device {eventName}, but no {node} appears on this machine: nothing makes the node here "
                    + "(no udev, and /dev is not the kernel's devtmpfs, as in a container given only /dev/uinput; pass /dev/input in too)"
                : $"the pad's event node {node} is not readable by this user (mode {ModeOf(node!)}), and a game reads pads there: "
                    + "add the user to the node's group (often 'input') or give it a udev rule";
        return null;
    }

    private void Emit(ushort type, ushort code, int value)
    {
        if (fd < 0)
        {
            throw new ObjectDisposedException(nameof(VirtualPad), "the pad was pulled out");
        }

        // The kernel stamps the time itself.
        var e = new InputEvent { Type = type, Code = code, Value = value };
        var written = Native.Write(fd, ref e, (nuint)Unsafe.SizeOf<InputEvent>());
        if (written != Unsafe.SizeOf<InputEvent>())
        {
            throw new IOException($"the pad's event {type}:{code}={value} was not written ({Native.LastError()})");
        }
    }

    private void Sync() => Emit(InputCodes.EvSyn, InputCodes.SynReport, 0);

    private static void Check(int result, string request)
    {
        if (result < 0)
        {
            throw new InvalidOperationException($"uinput refused {request}: {Native.LastError()}");
        }
    }

    private static bool CanRead(string node)
    {
        var fd = Native.Open(node, Native.ReadOnly | Native.NonBlocking | Native.CloseOnExec);
        if (fd < 0)
        {
            return false;
        }

        _ = Native.Close(fd);
        return true;
    }

    private static string? ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string ModeOf(string path) =>
        OperatingSystem.IsWindows() ? "?" : Convert.ToString((int)File.GetUnixFileMode(path), 8).PadLeft(4, '0');

    /// <summary>libc's calls, with Linux's flag and error numbers (the same on x86-64 and arm64).</summary>
    private static class Native
    {
        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public const int NonBlocking = 0x800;
        public const int CloseOnExec = 0x80000;

        public const int NotPermitted = 1;
        public const int NoSuchDeviceOrAddress = 6;
        public const int NoAccess = 13;
        public const int NoDevice = 19;

        public static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);

        [DllImport("libc", EntryPoint = "write", SetLastError = true)]
        public static extern nint Write(int fd, ref InputEvent e, nuint count);

        // ioctl's request is an unsigned long and so is a value passed in its place, all 64 bits of the
        // register: a value passed as an int would leave the upper half to chance.
        [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
        public static extern int IoctlValue(int fd, nuint request, nuint value);

        [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
        public static extern int IoctlSetup(int fd, nuint request, ref UinputSetup setup);

        [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
        public static extern int IoctlAbs(int fd, nuint request, ref UinputAbsSetup setup);

        [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
        public static extern int IoctlVersion(int fd, nuint request, out uint version);

        [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
        public static extern int IoctlBuffer(int fd, nuint request, byte[] buffer);
    }
}

/// <summary>
/// Why no virtual pad can be made here, or null when it can. Probed once, apart from the pad's own
/// numbers (which tests read without a device): a pad is made and destroyed.
/// </summary>
internal static class PadProbe
{
    public static string? SkipReason { get; } = FindSkipReason();

    private static string? FindSkipReason()
    {
        if (WindowRun.SkipReason is { } window)
        {
            return window;
        }

        if ((VirtualPad.WhyNoUinput(VirtualPad.DevicePath) ?? VirtualPad.PadAlreadyPresent()) is { } why)
        {
            return why;
        }

        try
        {
            // A pad of the same make as the test's: only that shows whether the node udev makes for it can be read.
            using var probe = VirtualPad.Create("Vellorun probe pad");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

/// <summary>A window test with a virtual pad; skipped with the reason where there is no window or no pad can be made.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PadWindowFactAttribute : FactAttribute
{
    public PadWindowFactAttribute()
    {
        if (PadProbe.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>
/// The virtual pad is a real device every game on the machine sees, so its tests run alone, after
/// the others: no other window of this run can take its presses.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VirtualPadCollection
{
    public const string Name = "Virtual pad";
}
