/*
 * Pins the conventions of the Geometry helpers with worked values: the sign and order of
 * rotations, the arc Slerp takes, the rounding of halves and the unit of angles. Whole vectors are
 * compared through Near, which accepts a small distance, and scalars through Assert.Equal. The
 * tests share no state, so their order does not matter.
 */
namespace Tapfire.Engine.Tests.Maths;

using System.Numerics;
using Tapfire.Engine.Maths;

public class GeometryTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        Near(new Vector3(1, 0, 0), Geometry.Euler(0, 90, 0).Rotate(Geometry.Forward));
        Near(new Vector3(0, 0, 1), Geometry.Euler(90, 0, 0).Rotate(Geometry.Up));
    }

    [Fact]
    public void Quaternion_product_applies_the_right_operand_first()
    {
        var yaw = Geometry.Euler(0, 90, 0);
        var pitch = Geometry.Euler(90, 0, 0);
        // Unequal components make the order visible: pitch then yaw gives (0.5, -0.7, -0.3), while
        // yaw then pitch would give (0.7, 0.3, 0.5).
        var v = new Vector3(0.3f, 0.5f, 0.7f);
        Near(yaw.Rotate(pitch.Rotate(v)), (yaw * pitch).Rotate(v));
    }

    /// <summary>
    /// The last row looks straight up, where the cross product of direction and up is zero and
    /// gives no sideways axis.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, -1, 1)]
    [InlineData(0, 1, 0)]
    public void Look_rotation_maps_forward_onto_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        Near(direction, Geometry.LookRotation(direction).Rotate(Geometry.Forward));
    }

    [Fact]
    public void Look_rotation_keeps_up_upright()
    {
        var q = Geometry.LookRotation(new Vector3(1, 0, 1));
        Near(Geometry.Up, q.Rotate(Geometry.Up));
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), q.Rotate(Geometry.Right));
    }

    [Fact]
    public void Slerp_turns_along_the_arc_and_clamps_the_fraction()
    {
        var a = new Vector3(0, 0, 1);
        var b = new Vector3(1, 0, 0);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Geometry.Slerp(a, b, 0.5f));
        Near(b, Geometry.Slerp(a, b, 7f));
        Near(a, Geometry.Slerp(a, b, -1f));
    }

    [Fact]
    public void Slerp_between_opposite_ground_directions_stays_on_the_ground()
    {
        // Opposite vectors leave the plane of the turn open, so the ground has to be chosen. The
        // length check rules out a straight blend, which is zero at the halfway point.
        var halfway = Geometry.Slerp(new Vector3(0, 0, 1), new Vector3(0, 0, -1), 0.5f);
        Assert.Equal(0f, halfway.Y, 5);
        Assert.Equal(1f, halfway.Length(), 4);
        var turned = Geometry.Slerp(new Vector3(0, 0, 1), new Vector3(0, 0, -1), 0.3f);
        Assert.Equal(0f, turned.Y, 5);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(0.51f, 1)]
    public void Rounding_sends_halves_to_even(float value, int expected) =>
        Assert.Equal(expected, Geometry.RoundHalfToEven(value));

    [Fact]
    public void Angle_between_vectors_is_in_degrees()
    {
        Assert.Equal(90f, Geometry.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(45f, Geometry.Angle(Vector3.UnitZ, new Vector3(1, 0, 1)), 3);
        // A zero vector has no direction; the angle is expected to be 0, not NaN.
        Assert.Equal(0f, Geometry.Angle(Vector3.Zero, Vector3.UnitZ));
    }
}
