/*
 * Poses bones from a list of channels, each pairing one bone and one kind of motion with a curve
 * over normalized time. The Rotate, Move and Scale calls build that list and return the clip for
 * chaining; key arrays are first wrapped into a curve. Sampling writes bind pose combined with
 * curve value, never adding to the bone's current pose, so times can be sampled in any order
 * without drift. Channels run in the order added: different kinds on one bone combine, while a
 * later channel of the same kind overwrites an earlier one.
 */
using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>
/// A clip computed in code: each channel turns, moves or scales one bone from the pose it had when the
/// channel was added (its bind pose), as a function of the clip's normalized time. Sampling allocates
/// nothing.
/// </summary>
public sealed class ProceduralClip : IPoseClip
{
    private readonly List<Channel> _channels = [];
    private readonly List<Transform> _bones = [];

    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>Turns the bone by Euler degrees from its bind rotation.</summary>
    public ProceduralClip Rotate(Transform bone, Func<float, Vector3> degrees)
    {
        return Add(new Channel(bone, ChannelKind.Rotation, degrees));
    }

    /// <summary>
    /// Keys blend as Euler degrees, not as quaternions, so keys of 0 at time 0 and 360 at time 1
    /// make a full turn, passing 180 at 0.5.
    /// </summary>
    public ProceduralClip Rotate(Transform bone, params PoseKey[] keys) => Rotate(bone, Keyed(keys));

    /// <summary>Moves the bone by a local offset from its bind position.</summary>
    public ProceduralClip Move(Transform bone, Func<float, Vector3> offset)
    {
        return Add(new Channel(bone, ChannelKind.Position, offset));
    }

    public ProceduralClip Move(Transform bone, params PoseKey[] keys) => Move(bone, Keyed(keys));

    /// <summary>Multiplies the bone's bind scale per axis.</summary>
    public ProceduralClip Scale(Transform bone, Func<float, Vector3> factor)
    {
        // The neutral value is 1 per axis, not 0 as for turns and offsets.
        return Add(new Channel(bone, ChannelKind.Scale, factor));
    }

    public ProceduralClip Scale(Transform bone, params PoseKey[] keys) => Scale(bone, Keyed(keys));

    public void Sample(float normalizedTime)
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            var channel = _channels[i];
            var value = channel.Curve(normalizedTime);
            switch (channel.Kind)
            {
                case ChannelKind.Rotation:
                    // With the bind rotation on the left, the turn happens about the bone's own
                    // bind axes rather than its parent's.
                    channel.Bone.LocalRotation = channel.BindRotation * EulerMath.ToQuaternion(value);
                    break;
                case ChannelKind.Position:
                    channel.Bone.LocalPosition = channel.BindPosition + value;
                    break;
                default:
                    channel.Bone.LocalScale = channel.BindScale * value;
                    break;
            }
        }
    }

    /// <summary>
    /// Restores just the properties the channels drive. Players call it before switching clips,
    /// since the next clip may not touch these bones and would leave them in the old pose.
    /// </summary>
    public void ResetToBind()
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            var channel = _channels[i];
            switch (channel.Kind)
            {
                case ChannelKind.Rotation:
                    channel.Bone.LocalRotation = channel.BindRotation;
                    break;
                case ChannelKind.Position:
                    channel.Bone.LocalPosition = channel.BindPosition;
                    break;
                default:
                    channel.Bone.LocalScale = channel.BindScale;
                    break;
            }
        }
    }

    private ProceduralClip Add(Channel channel)
    {
        _channels.Add(channel);
        if (!_bones.Contains(channel.Bone))
            _bones.Add(channel.Bone);
        return this;
    }

    private static Func<float, Vector3> Keyed(PoseKey[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            // Equal times pass and make a jump: with keys at 0.5 and 0.5, time 0.5 gives the first
            // value and anything later starts from the second.
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException("Pose keys must be in time order.", nameof(keys));
        }
        return time => PoseKey.Evaluate(keys, time);
    }

    private enum ChannelKind
    {
        Rotation,
        Position,
        Scale,
    }

    private sealed class Channel(Transform bone, ChannelKind kind, Func<float, Vector3> curve)
    {
        public readonly Transform Bone = bone;
        public readonly ChannelKind Kind = kind;
        public readonly Func<float, Vector3> Curve = curve;
        /// <summary>
        /// Read once, at construction, so add channels while the bone is at rest; a bone already
        /// posed would have that pose taken as its bind.
        /// </summary>
        public readonly Vector3 BindPosition = bone.LocalPosition;
        public readonly Quaternion BindRotation = bone.LocalRotation;
        public readonly Vector3 BindScale = bone.LocalScale;
    }
}
