using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Keepsake.Platform.Physics;

namespace Keepsake.Platform.Tests.Physics;

/// <summary>
/// The quick verdict on sphere and capsule pairs must be the library's own wherever it gives one: a trigger pair that
/// flipped against the library's test would enter or leave a step early or late.
/// </summary>
public sealed class RoundShapeTests : IDisposable
{
    private readonly World world = new();
    private readonly Random random = new(20261225);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(20f)]
    [InlineData(1000f)]
    public void QuickVerdict_IsTheLibrarys_ForPairsNearAndFarFromTouching(float spread)
    {
        var (clear, clearAnswered) = (0, 0);
        for (var i = 0; i < 3000; i++)
        {
            var (a, b, direction) = (Carry(RandomShape()), Carry(RandomShape()), RandomDirection());
            a.RigidBody.Position = new JVector(Next(-spread, spread), Next(-spread, spread), Next(-spread, spread));
            a.RigidBody.Orientation = RandomTurn();
            b.RigidBody.Orientation = RandomTurn();
            // Where along the direction the library sees them touch; the pair is then set a little off it.
            if (!TryTouchingDistance(a, b, direction, out var touching))
            {
                continue;
            }
            var offset = random.Next(3) switch { 0 => Next(-0.5f, 0.5f), 1 => Next(-0.02f, 0.02f), _ => Next(-1e-3f, 1e-3f) };
            b.RigidBody.Position = a.RigidBody.Position + direction * MathF.Max(0f, touching + offset);
            var library = LibraryOverlap(a, b);
            if (RoundShapes.TryOverlap(a, b, out var quick))
            {
                Assert.True(quick == library, $"pair {i}: quick verdict {quick}, library {library}, {offset} off touching");
            }
            // Moved along a slanting direction, a pair 5 cm off touching along it may still be nearer than that.
            if (MathF.Abs(offset) > 0.05f)
            {
                clear++;
                clearAnswered += RoundShapes.TryOverlap(a, b, out _) ? 1 : 0;
            }
        }
        // Nearly every pair clear of touching must be answered, or the speed-up (and this test) would be hollow.
        Assert.True(clear > 300 && clearAnswered > 0.9 * clear, $"answered {clearAnswered} of {clear} pairs clear of touching");
    }

    [Fact]
    public void PairsAtTheTouchingDistance_AndOtherShapes_AreLeftToTheLibrary()
    {
        var sphere = Carry(new SphereShape(0.9f));
        var capsule = Carry(new TransformedShape(new CapsuleShape(0.22f, 2.16f), new JVector(0f, 0f, -1.05f), JMatrix.CreateRotationX(MathF.PI / 2f)));
        // The capsule's core runs along z from -1.08 to 1.08 beside the sphere's centre, 0.9 + 0.22 = 1.12 apart at touching.
        capsule.RigidBody.Position = new JVector(1.12f, 0f, 1.05f);
        Assert.False(RoundShapes.TryOverlap(sphere, capsule, out _));

        capsule.RigidBody.Position = new JVector(1.3f, 0f, 1.05f);
        Assert.True(RoundShapes.TryOverlap(sphere, capsule, out var apart));
        Assert.False(apart);
        capsule.RigidBody.Position = new JVector(1f, 0f, 1.05f);
        Assert.True(RoundShapes.TryOverlap(sphere, capsule, out var overlapping));
        Assert.True(overlapping);

        var box = Carry(new BoxShape(1f));
        var squashed = Carry(new TransformedShape(new SphereShape(0.5f), JVector.Zero, JMatrix.CreateScale(1f, 0.5f, 1f)));
        Assert.False(RoundShapes.TryOverlap(sphere, box, out _));
        Assert.False(RoundShapes.TryOverlap(squashed, sphere, out _));
    }

    private RigidBodyShape RandomShape()
    {
        RigidBodyShape shape = random.Next(2) == 0 ? new SphereShape(Next(0.05f, 2f)) : new CapsuleShape(Next(0.05f, 1f), Next(1e-4f, 3f));
        return random.Next(2) == 0
            ? new TransformedShape(shape, new JVector(Next(-2f, 2f), Next(-2f, 2f), Next(-2f, 2f)), JMatrix.CreateFromQuaternion(RandomTurn()))
            : shape;
    }

    private RigidBodyShape Carry(RigidBodyShape shape)
    {
        var carrier = world.CreateRigidBody();
        carrier.AddShape(shape);
        carrier.MotionType = MotionType.Static;
        return shape;
    }

    /// <summary>Halves the distance between overlapping at 0 and apart at 20 units until it is within a millionth.</summary>
    private static bool TryTouchingDistance(RigidBodyShape a, RigidBodyShape b, JVector direction, out float touching)
    {
        float near = 0f, far = 20f;
        bool OverlapAt(float distance)
        {
            b.RigidBody.Position = a.RigidBody.Position + direction * distance;
            return LibraryOverlap(a, b);
        }
        touching = 0f;
        if (!OverlapAt(near) || OverlapAt(far))
        {
            return false;
        }
        for (var k = 0; k < 25; k++)
        {
            var middle = (near + far) / 2f;
            (near, far) = OverlapAt(middle) ? (middle, far) : (near, middle);
        }
        touching = near;
        return true;
    }

    private static bool LibraryOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var (orientationA, orientationB) = (a.RigidBody.Orientation, b.RigidBody.Orientation);
        var (positionA, positionB) = (a.RigidBody.Position, b.RigidBody.Position);
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private JQuaternion RandomTurn() => JQuaternion.Normalize(new JQuaternion(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));

    private JVector RandomDirection() => JVector.Normalize(new JVector(Next(-1f, 1f), Next(-1f, 1f), Next(-1f, 1f)));

    private float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);
}
