/*
 * Checks the body parts that CharacterPose.Build makes from a PoseInput, and its helpers Elbow and
 * GestureEnvelope. Most tests take the Standing input, change a few values, build the parts and
 * read positions back from their Local matrices. The tests find limbs by shape, colour and place
 * in the list, so a change to the build order or to the shape of a limb can break them even when
 * the pose is right.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

public class CharacterPoseTests
{
    /// <summary>
    /// Torso, skin and legs have different colours so that the tests can tell them apart. The cap
    /// shares the legs' blue, which is why a search for legs also asks for a capsule.
    /// </summary>
    private static PoseInput Standing() => new()
    {
        Height = 1.7f,
        Body = Color.Red,
        Skin = Color.White,
        Hair = Color.Black,
        Legs = Color.Blue,
        CapColor = Color.Blue,
    };

    /// <summary>Where a limb ends: limbs run along their own +y, from the joint to the hand or foot.</summary>
    private static Vector3 End(BodyPart limb) => Vector3.Transform(new Vector3(0f, (limb.Proportion - 1f) / 2f, 0f), limb.Local);

    private static List<BodyPart> Build(PoseInput input)
    {
        var parts = new List<BodyPart>();
        CharacterPose.Build(input, parts);
        return parts;
    }

    /// <summary>
    /// Multiplying x by the side lets one ordering serve both arms: with centres at -0.3 and 0.3,
    /// side -1 turns them into 0.3 and -0.3, and the left one comes last. Last throws when no
    /// skin-coloured capsule was built.
    /// </summary>
    private static BodyPart Forearm(List<BodyPart> parts, int side) =>
        parts.Where(p => p.Shape == PrimitiveShape.Capsule && p.Color == Color.White).OrderBy(p => side * Vector3.Transform(Vector3.Zero, p.Local).X).Last();

    [Fact]
    public void a_fully_weighted_hand_reaches_its_goal()
    {
        PoseInput input = Standing();
        var goal = new Vector3(0.2f, 1.1f, 0.35f);
        input.RightHandGoal = goal;
        input.RightWeight = 1f;

        Vector3 hand = End(Forearm(Build(input), 1));
        VectorAssert.Near(goal, hand, 0.01f, "the hand at its goal");
    }

    [Fact]
    public void free_hands_hang_beside_the_hips()
    {
        List<BodyPart> parts = Build(Standing());
        foreach (int side in new[] { -1, 1 })
        {
            // A part's own origin is its middle, so transforming zero gives the centre of the
            // forearm, not the hand.
            Vector3 centre = Vector3.Transform(Vector3.Zero, Forearm(parts, side).Local);
            Assert.InRange(centre.Y, 0.7f, 1.1f);
            Assert.True(side * centre.X > 0.1f);
        }
    }

    [Fact]
    public void sitting_lowers_the_body_and_puts_the_thighs_forward()
    {
        float TorsoY(List<BodyPart> parts) => Vector3.Transform(Vector3.Zero, parts.First(p => p.Color == Color.Red).Local).Y;
        PoseInput sitting = Standing();
        sitting.Sitting = true;
        List<BodyPart> seated = Build(sitting);

        Assert.True(TorsoY(seated) < TorsoY(Build(Standing())) - 0.3f);
        BodyPart thigh = seated.First(p => p.Color == Color.Blue && p.Shape == PrimitiveShape.Capsule);
        // TransformNormal leaves out the translation, so this is the direction the thigh points
        // in. A z five times the y means a tilt of at most about 11 degrees from level.
        Vector3 axis = Vector3.TransformNormal(Vector3.UnitY, thigh.Local);
        Assert.True(MathF.Abs(axis.Z) > 5f * MathF.Abs(axis.Y), "the thigh lies along z");
    }

    [Fact]
    public void walking_swings_the_legs_in_opposition()
    {
        PoseInput walking = Standing();
        walking.Walk = 1f;
        walking.WalkPhase = MathF.PI / 2f;
        List<BodyPart> legs = Build(walking).Where(p => p.Color == Color.Blue && p.Shape == PrimitiveShape.Capsule).ToList();
        // Each leg adds two capsules, so 0 and 2 are the same segment of the two legs. The values
        // are the centres of those segments, and their product is negative only when one is in
        // front of the hip line and the other behind it.
        float leftKneeZ = Vector3.Transform(Vector3.Zero, legs[0].Local).Z;
        float rightKneeZ = Vector3.Transform(Vector3.Zero, legs[2].Local).Z;
        Assert.True(leftKneeZ * rightKneeZ < 0f, $"thighs at z {leftKneeZ:F2} and {rightKneeZ:F2}");
    }

    /// <summary>
    /// The bones together span 0.6, so a reach of 0.9 is too far. With bones of 0.3 and 0.25 the
    /// hand cannot come closer than 0.05, so 0.02 is too near. In both cases the bones keep their
    /// length and the hand misses the target, which is why the last check is conditional.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.2f)]
    [InlineData(0.3f, 0.3f, 0.9f)]
    [InlineData(0.3f, 0.25f, 0.02f)]
    public void the_elbow_keeps_both_bones_at_their_length(float a, float b, float reach)
    {
        var shoulder = new Vector3(0.2f, 1.4f, 0f);
        Vector3 target = shoulder + Vector3.Normalize(new Vector3(0.2f, -0.5f, 0.8f)) * reach;
        Vector3 elbow = CharacterPose.Elbow(shoulder, target, a, b, new Vector3(0.5f, -0.5f, -0.5f), out Vector3 hand);
        Assert.Equal(a, Vector3.Distance(shoulder, elbow), 3);
        Assert.Equal(b, Vector3.Distance(elbow, hand), 3);
        if (reach < a + b && reach > MathF.Abs(a - b)) VectorAssert.Near(target, hand, 1e-3f);
    }

    /// <summary>
    /// Times before the start and at the very end must give 0, so a gesture leaves no trace outside
    /// its span; 1.2 seconds falls in the hold.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1.2f, 1f)]
    [InlineData(CharacterPose.GestureSeconds, 0f)]
    public void a_gesture_rises_holds_and_falls(float t, float expected)
    {
        Assert.Equal(expected, CharacterPose.GestureEnvelope(t), 3);
    }
}
