namespace Tapfire.Desktop.Input;

using System.Globalization;

/// <summary>Tells whether the machine has a touchscreen, so the game can say "tap" to a finger and "click" to a mouse.</summary>
public static class TouchScreens
{
    // Input property bit of devices that act on the screen where they are touched (touchscreens, pen displays).
    private const int DirectProperty = 1;
    // Event type bit of devices that report absolute positions.
    private const int AbsoluteEvents = 3;

    /// <summary>True when the kernel lists a touchscreen (Linux); false elsewhere, and whenever the list cannot be read.</summary>
    public static bool Present()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return AnyIn(File.ReadAllText("/proc/bus/input/devices"));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Whether a listing in the format of /proc/bus/input/devices holds a device that reports absolute positions on the screen itself.</summary>
    public static bool AnyIn(string devices)
    {
        foreach (var device in devices.Replace("\r\n", "\n", StringComparison.Ordinal).Split("\n\n", StringSplitOptions.RemoveEmptyEntries))
        {
            bool direct = false, absolute = false;
            foreach (var line in device.Split('\n'))
            {
                if (line.StartsWith("B: PROP=", StringComparison.Ordinal)) direct = HasBit(line[8..], DirectProperty);
                else if (line.StartsWith("B: EV=", StringComparison.Ordinal)) absolute = HasBit(line[6..], AbsoluteEvents);
            }
            if (direct && absolute) return true;
        }
        return false;
    }

    /// <summary>Bit <paramref name="bit"/> of a kernel bitmap written as hexadecimal words, the lowest word last.</summary>
    private static bool HasBit(string bitmap, int bit)
    {
        var words = bitmap.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return false;
        return ulong.TryParse(words[^1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var low) && bit < 64 && (low >> bit & 1) == 1;
    }
}
