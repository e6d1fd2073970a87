using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using Color = TrayTable.Engine.Color;
using Transform = TrayTable.Engine.Transform;

namespace TrayTable.Desktop;

/// <summary>Draws every character from its animator's parameters; keeps each one's walk phase between frames.</summary>
internal sealed class CharacterDrawer
{
    private sealed class Motion
    {
        public Vector3 LastPosition;
        public double LastTime = double.NaN;
        public float Phase;
        public float Walk;
        /// <summary>
        /// Game time in seconds at which the current gesture began; negative means none is playing.
        /// </summary>
        public double GestureStart = -1;
        public bool GestureIsDrink;
        public int SeenFrame;
    }

    private const float FullWalkSpeed = 2.6f; // metres a second at which the legs swing fully
    private const float StandingSpeed = 0.05f; // below this a character counts as standing, whatever it is told

    // Room for the second level's eighty passengers and its staff, and for forgetting a whole
    // level's crowd at once after a change of level, so neither ever grows.
    private readonly Dictionary<CharacterRenderer, Motion> _motion = new(128);
    private readonly List<CharacterRenderer> _stale = new(128);
    private readonly List<BodyPart> _parts = new(32);
    private readonly PrimitiveMeshes _meshes;
    private int _frame;

    public CharacterDrawer(PrimitiveMeshes meshes) => _meshes = meshes;

    private const float CoarseBelowPixels = 110f; // characters shorter than this on screen get fewer facets

    /// <summary>
    /// Poses every character in view and adds its parts to the frame's batch, each with as many
    /// sides as its size on screen needs; with <paramref name="fullDetail"/>, as they were drawn
    /// before that: full detail, or a coarser one for a whole character small on screen.
    /// </summary>
    public void Add(List<CharacterRenderer> characters, double now, GeometryBatch batch, in ViewCamera view, in Frustum frustum, float screenHeight, bool fullDetail)
    {
        _frame++;
        float focal = SceneDrawer.FocalPixels(view, screenHeight);
        foreach (CharacterRenderer c in characters)
        {
            Vector3 middle = c.Transform.Position + new Vector3(0f, c.Height / 2f, 0f);
            if (!frustum.Sees(middle, c.Height * 0.75f)) continue;
            float depth = MathF.Max(0.1f, view.Depth(middle));
            Pose(c, now);
            Matrix4x4 world = c.Transform.WorldMatrix;
            if (fullDetail) AddAsBefore(batch, world, c.Height * focal / depth < CoarseBelowPixels);
            else AddBySize(batch, world, view, focal);
        }
        Forget();
    }

    private void AddAsBefore(GeometryBatch batch, Matrix4x4 world, bool coarse)
    {
        foreach (BodyPart part in _parts)
        {
            MeshData shape = part.Small ? _meshes.SmallSphereData
                : !coarse ? _meshes.DataFor(part.Shape, part.Proportion)
                : part.Shape == PrimitiveShape.Capsule ? _meshes.CoarseCapsuleData(part.Proportion)
                : part.Shape == PrimitiveShape.Sphere ? _meshes.CoarseSphereData
                : _meshes.DataFor(part.Shape, part.Proportion);
            batch.Add(shape, part.Local * world, Colors.ToRaylib(part.Color), PartGloss);
        }
    }

    private void AddBySize(GeometryBatch batch, Matrix4x4 world, in ViewCamera view, float focal)
    {
        foreach (BodyPart part in _parts)
        {
            Matrix4x4 placed = part.Local * world;
            // A part's girth is across its x and z; a ball's is its largest side.
            float across = MathF.Max(Row(placed.M11, placed.M12, placed.M13), Row(placed.M31, placed.M32, placed.M33));
            if (part.Shape == PrimitiveShape.Sphere) across = MathF.Max(across, Row(placed.M21, placed.M22, placed.M23));
            float pixels = across / 2f * focal / MathF.Max(view.Near, view.Depth(placed.Translation));
            batch.Add(_meshes.DataForSize(part.Shape, part.Proportion, pixels), placed, Colors.ToRaylib(part.Color), PartGloss);
        }
    }

    private static float Row(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    private const float PartGloss = 0.15f;

    /// <summary>Advances the character's walk and gestures and poses it into the parts list.</summary>
    private void Pose(CharacterRenderer c, double now)
    {
        if (!_motion.TryGetValue(c, out Motion? m))
        {
            m = new Motion();
            _motion[c] = m;
        }
        m.SeenFrame = _frame;
        Transform t = c.Transform;
        Animator? animator = c.GetComponent<Animator>();
        Advance(m, t.Position, now, animator);

        Matrix4x4 world = t.WorldMatrix;
        Matrix4x4.Invert(world, out Matrix4x4 toLocal);
        var input = new PoseInput
        {
            Height = c.Height,
            Walk = m.Walk,
            WalkPhase = m.Phase,
            Time = (float)now,
            Body = c.Material.Color,
            Skin = Color.Lerp(c.SkinColor, new Color(0.95f, 0.35f, 0.3f), c.Flush * 0.6f),
            Hair = c.HairColor,
            Legs = c.LegColor,
            Cap = c.Cap,
            CapColor = c.CapColor,
            Gesture = m.GestureStart >= 0 ? (float)(now - m.GestureStart) : -1f,
            GestureIsDrink = m.GestureIsDrink,
        };
        if (animator is not null)
        {
            input.Sitting = animator.GetBool(AnimationParameters.Sitting);
            input.Angry = animator.GetBool(AnimationParameters.Angry);
            input.CalmMotion = c.World.ReduceMotion;
            input.Dancing = animator.GetBool(AnimationParameters.Dancing);
            Hand(animator.GetIK(AvatarIKGoal.LeftHand), toLocal, out input.LeftHandGoal, out input.LeftWeight);
            Hand(animator.GetIK(AvatarIKGoal.RightHand), toLocal, out input.RightHandGoal, out input.RightWeight);
        }
        CharacterPose.Build(input, _parts);
    }

    /// <summary>Walk amount from how fast the character really moves (or its <see cref="AnimationParameters.Speed"/>), phase from game time.</summary>
    private static void Advance(Motion m, Vector3 position, double now, Animator? animator)
    {
        // The first sighting gives a step of 0, as there is no earlier position to compare. The
        // cap of 0.25 s limits the jump after a spell out of view.
        float dt = double.IsNaN(m.LastTime) ? 0f : (float)Math.Clamp(now - m.LastTime, 0, 0.25);
        float speed = dt > 1e-5f ? Vector3.Distance(new Vector3(position.X, 0, position.Z), new Vector3(m.LastPosition.X, 0, m.LastPosition.Z)) / dt : 0f;
        m.LastPosition = position;
        m.LastTime = now;
        float target = Math.Clamp(speed / FullWalkSpeed, 0f, 1f);
        if (animator is not null)
        {
            target = MathF.Max(target, Math.Clamp(animator.GetFloat(AnimationParameters.Speed), 0f, 1f));
            // A stewardess on her way strides out fully from her first step, as a walk cycle would.
            if (animator.GetBool(AnimationParameters.StewardessWalk) && speed > StandingSpeed) target = 1f;
            // Comes after the other choices of target, so sitting overrides both movement and the
            // walk flags.
            if (animator.GetBool(AnimationParameters.Sitting)) target = 0f;
            if (animator.ConsumeTrigger(AnimationParameters.Drink)) StartGesture(m, animator, AnimationParameters.Drink, true);
            if (animator.ConsumeTrigger(AnimationParameters.Eat)) StartGesture(m, animator, AnimationParameters.Eat, false);
        }
        if (dt > 0f)
        {
            // Eases towards the target: at 60 frames a second each step closes a sixth of the gap,
            // and the limit of 1 prevents overshoot. The phase then runs at 0.9 to 1.8 cycles a
            // second, depending on the walk amount.
            m.Walk += (target - m.Walk) * MathF.Min(1f, dt * 10f);
            if (m.Walk < 0.02f) m.Phase *= MathF.Max(0f, 1f - dt * 6f); // settle the legs together
            else m.Phase += dt * MathF.Tau * 1.8f * (0.5f + 0.5f * m.Walk);
            // Taking off 150 whole turns leaves the pose unchanged and keeps the number small
            // enough for precise float steps.
            if (m.Phase > 1000f) m.Phase -= MathF.Tau * 150f;
        }
        if (m.GestureStart >= 0 && now - m.GestureStart > CharacterPose.GestureSeconds) m.GestureStart = -1;
    }

    private static void StartGesture(Motion m, Animator animator, string trigger, bool drink)
    {
        // Counting from the trigger's own time lets a late sighting join midway: triggered at 10 s
        // and first drawn at 11 s, the gesture starts one second in. If it is already older than
        // GestureSeconds, Advance ends it at once.
        double at = animator.LastTriggerTime(trigger);
        m.GestureStart = at >= 0 ? at : animator.World.Time.TimeAsDouble;
        m.GestureIsDrink = drink;
    }

    private static void Hand(Animator.IkGoal goal, Matrix4x4 toLocal, out Vector3? position, out float weight)
    {
        weight = goal.PositionWeight;
        // The pose works in character space, so the goal is moved there; a null goal leaves the
        // hand at rest.
        position = weight > 0f ? Vector3.Transform(goal.Position, toLocal) : null;
    }

    /// <summary>Characters not drawn for a while (destroyed, switched off) lose their state.</summary>
    private void Forget()
    {
        // Sweeps on every 120th frame, so a living character loses its state 121 to 240 frames
        // after it was last in view, and starts afresh if it returns.
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach ((CharacterRenderer c, Motion m) in _motion)
        {
            if (!c.IsAlive || _frame - m.SeenFrame > 120) _stale.Add(c);
        }
        foreach (CharacterRenderer c in _stale) _motion.Remove(c);
    }
}
