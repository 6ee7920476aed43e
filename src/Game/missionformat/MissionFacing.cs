namespace Tapfire.Game.MissionFormat;
/// <summary>Compass names for facings and the conversion from a yaw to a ground direction.</summary>
public static class MissionFacing
{
    /// <summary>The accepted names, clockwise from north, with their yaw in degrees.</summary>
    public static IReadOnlyList<(string Name, float Yaw)> Names { get; } =
    [
        ("north", 0), ("north-east", 45), ("east", 90), ("south-east", 135),
        ("south", 180), ("south-west", 225), ("west", 270), ("north-west", 315),
    ];

    public static bool TryParseName(string name, out float yaw)
    {
        foreach (var (known, knownYaw) in Names)
        {
            if (known == name)
            {
                yaw = knownYaw;
                return true;
            }
        }
        yaw = 0;
        return false;
    }

    /// <summary>Brings any finite angle into [0, 360).</summary>
    public static float Normalise(double degrees)
    {
        var wrapped = degrees % 360;
        if (wrapped < 0)
        {
            wrapped += 360;
        }
        // -0.00001 % 360 + 360 rounds to exactly 360 in single precision.
        var result = (float)wrapped;
        return result >= 360 ? 0 : result;
    }

    /// <summary>Positive yaw turns +z towards +x, so 0 is north (+z) and 90 is east (+x).</summary>
    public static Vec3 ToDirection(float yawDegrees)
    {
        var radians = yawDegrees * MathF.PI / 180;
        return new Vec3(MathF.Sin(radians), 0, MathF.Cos(radians));
    }
}
