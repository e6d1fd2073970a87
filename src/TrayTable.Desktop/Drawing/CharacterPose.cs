using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>One primitive of a posed character, in the character's own space (engine axes, feet at the origin).</summary>
internal readonly record struct BodyPart(PrimitiveShape Shape, Matrix4x4 Local, Color Color, float Proportion = 2f, bool Small = false);

/// <summary>What the animator says this frame, already reduced to numbers the pose needs.</summary>
internal struct PoseInput
{
    public float Height;
    public float Walk;          // 0..1, how fast the legs swing
    public float WalkPhase;     // radians, advanced by the drawing side with game time
    public bool Sitting;
    public bool Angry;
    public bool CalmMotion;     // the player asked for calm motion: anger shows without the shake
    public bool Dancing;
    public float Time;          // game seconds, for shakes and dances
    public float Gesture;       // seconds since a drink or eat trigger, or negative
    public bool GestureIsDrink;
    public Vector3? LeftHandGoal;   // character space
    public Vector3? RightHandGoal;
    public float LeftWeight;
    public float RightWeight;
    public Color Body;
    public Color Skin;
    public Color Hair;
    public Color Legs;
    public bool Cap;
    public Color CapColor;
}

/// <summary>
/// Poses a humanoid from primitives: legs that swing with the walk, arms that reach the hand goals
/// by two-bone IK when weighted and hang (or swing) otherwise, a seated pose, an angry shake, a
/// drink or eat gesture and a small dance. Pure math, so it is tested without a window.
/// </summary>
internal static class CharacterPose
{
    public const float GestureSeconds = 2.6f;

    public static void Build(in PoseInput p, List<BodyPart> parts)
    {
        parts.Clear();
        float h = MathF.Max(0.2f, p.Height);
        float walk = Math.Clamp(p.Walk, 0f, 1f);
        float swing = MathF.Sin(p.WalkPhase) * walk;
        float bob = p.Sitting ? 0f : MathF.Abs(MathF.Sin(p.WalkPhase)) * walk * 0.018f * h;

        // The whole upper body sways for a dance and shakes when angry.
        Vector3 sway = Vector3.Zero;
        float twist = 0f;
        if (p.Dancing)
        {
            sway = new Vector3(MathF.Sin(p.Time * 5f) * 0.03f * h, MathF.Abs(MathF.Sin(p.Time * 10f)) * 0.03f * h, 0f);
            twist = MathF.Sin(p.Time * 2.5f) * 0.5f;
        }
        if (p.Angry && !p.CalmMotion) sway += new Vector3(MathF.Sin(p.Time * 47f) * 0.012f * h, 0f, 0f);

        // Seated, the hips sink into the cushion and sit back against the backrest.
        float hipY = p.Sitting ? 0.25f * h : 0.5f * h + bob + sway.Y;
        float hipZ = p.Sitting ? -0.04f * h : 0f;
        float thigh = 0.245f * h;
        float shin = 0.245f * h;
        float legRadius = 0.052f * h;
        float hipX = 0.072f * h;

        for (int side = -1; side <= 1; side += 2)
        {
            var hip = new Vector3(side * hipX, hipY, hipZ);
            Vector3 knee;
            Vector3 foot;
            if (p.Sitting)
            {
                // Knees a little apart and up, feet tucked back under the seat's edge.
                knee = hip + new Vector3(side * 0.015f * h, 0.02f * h, thigh);
                foot = knee + new Vector3(0f, -MathF.Min(shin, hipY), -0.06f * h);
            }
            else
            {
                float a = swing * side * 0.5f; // radians, the legs swing in opposition
                knee = hip + new Vector3(0f, -MathF.Cos(a), MathF.Sin(a)) * thigh;
                // The knee bends as the leg swings back under the body, not while it reaches forward.
                float bend = MathF.Max(0f, -MathF.Cos(p.WalkPhase) * side) * walk * 0.5f;
                float b = a - bend;
                foot = knee + new Vector3(0f, -MathF.Cos(b), MathF.Sin(b)) * shin;
            }
            parts.Add(Limb(hip, knee, legRadius, p.Legs));
            parts.Add(Limb(knee, foot, legRadius * 0.92f, p.Legs));
            // A shoe, a little forward of the ankle.
            parts.Add(new BodyPart(PrimitiveShape.Sphere,
                Matrix4x4.CreateScale(legRadius * 2.1f, legRadius * 1.3f, legRadius * 3.2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, legRadius * 0.4f, legRadius * 0.8f)),
                Shade(p.Legs, -0.45f)));
        }

        Matrix4x4 upper = Matrix4x4.CreateRotationY(twist) * Matrix4x4.CreateTranslation(sway.X, 0f, 0f);
        // Seated, the upper body leans back a little from the hips, into the backrest.
        if (p.Sitting) upper = Matrix4x4.CreateTranslation(0f, 0f, hipZ) * Matrix4x4.CreateRotationX(-0.14f, new Vector3(0f, hipY, hipZ)) * upper;
        float torsoBottom = hipY - 0.03f * h;
        float torsoTop = hipY + 0.32f * h;
        Color body = p.Body;
        parts.Add(new BodyPart(PrimitiveShape.Capsule,
            Matrix4x4.CreateScale(0.27f * h, 0.27f * h, 0.19f * h) * Matrix4x4.CreateTranslation(0f, (torsoBottom + torsoTop) / 2f, 0f) * upper,
            body, (torsoTop - torsoBottom) / (0.27f * h)));

        // Head, hair, eyes and an optional cap.
        float headY = torsoTop + 0.09f * h;
        float headSize = 0.2f * h;
        float nod = p.Gesture >= 0 && p.GestureIsDrink ? -0.25f * GestureEnvelope(p.Gesture) : 0f;
        Matrix4x4 head = Matrix4x4.CreateRotationX(nod) * Matrix4x4.CreateTranslation(0f, headY, 0f) * upper;
        parts.Add(new BodyPart(PrimitiveShape.Sphere, Matrix4x4.CreateScale(headSize) * head, p.Skin));
        parts.Add(new BodyPart(PrimitiveShape.Sphere,
            Matrix4x4.CreateScale(headSize * 1.06f, headSize * 0.8f, headSize * 1.04f) * Matrix4x4.CreateTranslation(0f, 0.03f * h, -0.018f * h) * head, p.Hair));
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Add(new BodyPart(PrimitiveShape.Sphere,
                Matrix4x4.CreateScale(0.026f * h) * Matrix4x4.CreateTranslation(side * 0.036f * h, 0.005f * h, 0.088f * h) * head, new Color(0.12f, 0.1f, 0.12f), Small: true));
        }
        if (p.Cap)
        {
            parts.Add(new BodyPart(PrimitiveShape.Cylinder,
                Matrix4x4.CreateScale(headSize * 0.9f, 0.055f * h, headSize * 0.9f) * Matrix4x4.CreateTranslation(0f, 0.09f * h, -0.005f * h) * head, p.CapColor));
            parts.Add(new BodyPart(PrimitiveShape.Box,
                Matrix4x4.CreateScale(headSize * 0.55f, 0.012f * h, 0.07f * h) * Matrix4x4.CreateTranslation(0f, 0.068f * h, 0.1f * h) * head, Shade(p.CapColor, -0.2f)));
        }

        // Arms: a sleeve and a bare forearm each, bent at the elbow towards the goal.
        float upperArm = 0.165f * h;
        float forearm = 0.165f * h;
        float armRadius = 0.036f * h;
        float shoulderY = torsoTop - 0.035f * h;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 shoulder = Vector3.Transform(new Vector3(side * 0.165f * h, shoulderY, 0f), upper);
            Vector3 rest = RestHand(p, side, shoulder, h, swing);
            Vector3? goal = side < 0 ? p.LeftHandGoal : p.RightHandGoal;
            float weight = side < 0 ? p.LeftWeight : p.RightWeight;
            Vector3 hand = goal is Vector3 g && weight > 0f ? Vector3.Lerp(rest, g, Math.Clamp(weight, 0f, 1f)) : rest;
            Vector3 pole = new Vector3(side * 0.6f, -0.6f, -0.5f);
            Vector3 elbow = Elbow(shoulder, hand, upperArm, forearm, pole, out Vector3 reached);
            parts.Add(Limb(shoulder, elbow, armRadius * 1.1f, body));
            parts.Add(Limb(elbow, reached, armRadius, p.Skin));
        }
    }

    /// <summary>Where a free hand is: hanging and swinging with the walk, on the lap when seated, up for a dance or a gesture.</summary>
    private static Vector3 RestHand(in PoseInput p, int side, Vector3 shoulder, float h, float swing)
    {
        if (p.Dancing)
        {
            float wave = MathF.Sin(p.Time * 6f + side) * 0.08f * h;
            return shoulder + new Vector3(side * 0.12f * h, 0.24f * h + wave, 0.06f * h);
        }
        if (side > 0 && p.Gesture >= 0f && p.Gesture < GestureSeconds)
        {
            // The right hand goes up to the mouth, with a small repeated bite or sip.
            float up = GestureEnvelope(p.Gesture);
            Vector3 mouth = new(0.04f * h, shoulder.Y + 0.1f * h + MathF.Sin(p.Gesture * 7f) * 0.01f * h, 0.14f * h);
            Vector3 hang = shoulder + new Vector3(0.02f * h, -0.3f * h, 0.05f * h);
            return Vector3.Lerp(hang, mouth, up);
        }
        if (p.Sitting) return new Vector3(side * 0.11f * h, p.Height * 0.3f, 0.2f * h);
        float a = -swing * side * 0.5f;
        return shoulder + new Vector3(side * 0.03f * h, -MathF.Cos(a) * 0.31f * h, MathF.Sin(a) * 0.31f * h);
    }

    /// <summary>0 to 1 and back over a gesture: a quick rise, a hold, a slower fall.</summary>
    public static float GestureEnvelope(float t)
    {
        if (t < 0f || t >= GestureSeconds) return 0f;
        float rise = Math.Clamp(t / 0.35f, 0f, 1f);
        float fall = Math.Clamp((GestureSeconds - t) / 0.6f, 0f, 1f);
        float e = MathF.Min(rise, fall);
        return e * e * (3f - 2f * e);
    }

    /// <summary>Two-bone IK: the elbow of a shoulder-to-hand chain, bent towards the pole; the hand stops where the arm cannot reach further.</summary>
    public static Vector3 Elbow(Vector3 shoulder, Vector3 target, float a, float b, Vector3 pole, out Vector3 hand)
    {
        Vector3 toTarget = target - shoulder;
        float d = toTarget.Length();
        Vector3 dir = d > 1e-5f ? toTarget / d : -Vector3.UnitY;
        d = Math.Clamp(d, MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        hand = shoulder + dir * d;
        float cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 bend = pole - dir * Vector3.Dot(pole, dir);
        if (bend.LengthSquared() < 1e-8f) bend = Vector3.Cross(dir, Vector3.UnitX);
        bend = Vector3.Normalize(bend);
        return shoulder + dir * (a * cosA) + bend * (a * sinA);
    }

    /// <summary>A capsule from one point to another.</summary>
    private static BodyPart Limb(Vector3 from, Vector3 to, float radius, Color color)
    {
        Vector3 d = to - from;
        float len = d.Length();
        Quaternion turn = len > 1e-5f ? FromTo(Vector3.UnitY, d / len) : Quaternion.Identity;
        float width = radius * 2f;
        return new BodyPart(PrimitiveShape.Capsule,
            Matrix4x4.CreateScale(width) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f),
            color, (len + width) / width);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Color Shade(Color c, float amount) =>
        amount < 0 ? new Color(c.R * (1 + amount), c.G * (1 + amount), c.B * (1 + amount), c.A) : Color.Lerp(c, Color.White, amount);
}
