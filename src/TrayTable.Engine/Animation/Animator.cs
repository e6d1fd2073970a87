using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Named animation parameters and hand IK goals of a character. Game code sets them; the drawing
/// side reads them to pose the procedural character. Triggers stay set until consumed.
/// </summary>
public sealed class Animator : Component
{
    public struct IkGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    // Room for a character's few parameters from the start: growing at the first use of each would
    // make garbage in play, the first time a passenger eats or turns angry.
    private const int ParameterRoom = 4;
    private readonly Dictionary<string, float> _floats = new(ParameterRoom);
    private readonly Dictionary<string, bool> _bools = new(ParameterRoom);
    private readonly HashSet<string> _triggers = new(ParameterRoom);
    private readonly Dictionary<string, double> _triggerTimes = new(ParameterRoom);
    private IkGoal _left = new() { Rotation = Quaternion.Identity };
    private IkGoal _right = new() { Rotation = Quaternion.Identity };

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _triggerTimes[name] = World.Time.TimeAsDouble;
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger; the drawing side calls this to start a gesture.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>World time the trigger was last set, or negative if never.</summary>
    public double LastTriggerTime(string name) => _triggerTimes.TryGetValue(name, out double t) ? t : -1;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => Goal(goal).Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => Goal(goal).Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => Goal(goal).PositionWeight = Weight(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => Goal(goal).RotationWeight = Weight(weight);
    public IkGoal GetIK(AvatarIKGoal goal) => goal == AvatarIKGoal.LeftHand ? _left : _right;

    /// <summary>Weights are 0..1; one that is not a number counts as 0, so a bad value never bends an arm into nowhere.</summary>
    private static float Weight(float weight) => float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);

    private ref IkGoal Goal(AvatarIKGoal goal)
    {
        if (goal == AvatarIKGoal.LeftHand) return ref _left;
        return ref _right;
    }
}
