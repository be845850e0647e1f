using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<BallJoint> joints = new();
    private readonly List<BallJoint> waitingJoints = new();

    public int JointCount => joints.Count;

    internal void Add(BallJoint j)
    {
        j.World = this;
        if (!waitingJoints.Contains(j)) waitingJoints.Add(j);
    }

    /// <summary>A joint switched off keeps its constraints, idle, for its next switch-on between the same bodies.</summary>
    internal void Suspend(BallJoint j)
    {
        waitingJoints.Remove(j);
        joints.Remove(j);
        Idle(j);
    }

    internal void Remove(BallJoint j)
    {
        waitingJoints.Remove(j);
        Disconnect(j);
        joints.Remove(j);
    }

    private static void Idle(BallJoint j)
    {
        if (j.Socket is { IsValid: true }) j.Socket.IsEnabled = false;
        if (j.Cone is { IsValid: true }) j.Cone.IsEnabled = false;
    }

    /// <summary>Joints whose two bodies are both in the world now get their constraints.</summary>
    private void ConnectJoints()
    {
        for (int i = waitingJoints.Count - 1; i >= 0; i--)
        {
            var j = waitingJoints[i];
            if (j.IsDestroyed || !j.IsActiveAndEnabled) { waitingJoints.RemoveAt(i); continue; }
            var own = j.Owner.GetComponent<Rigidbody>()?.Body;
            var other = j.ConnectedBody?.Body;
            if (own == null || other == null || own == other) continue;
            waitingJoints.RemoveAt(i);
            Connect(j, own, other);
            joints.Add(j);
        }
    }

    private void Connect(BallJoint j, RigidBody own, RigidBody other)
    {
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        // The constraints kept from the last connection between these two bodies are set up again in place.
        bool kept = j.Socket is { IsValid: true } && j.Socket.Body1 == own && j.Socket.Body2 == other
            && (j.SwingLimit <= 0f || (j.Cone is { IsValid: true } && j.Cone.Body1 == own && j.Cone.Body2 == other));
        if (!kept) Disconnect(j);
        var socket = kept ? j.Socket! : world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(J(anchor));
        socket.IsEnabled = true;
        j.Socket = socket;
        if (j.SwingLimit > 0f)
        {
            var axis = MathUtil.Normalized(t.TransformDirection(j.Axis));
            var cone = kept ? j.Cone! : world.CreateConstraint<ConeLimit>(own, other);
            cone.Initialize(J(axis), new AngularLimit(JAngle.FromDegree(0f), JAngle.FromDegree(j.SwingLimit)));
            cone.IsEnabled = true;
            j.Cone = cone;
        }
        own.SetActivationState(true);
        other.SetActivationState(true);
    }

    private void Disconnect(BallJoint j)
    {
        if (j.Socket != null && j.Socket.IsValid) world.Remove(j.Socket);
        if (j.Cone != null && j.Cone.IsValid) world.Remove(j.Cone);
        j.Socket = null;
        j.Cone = null;
    }

    /// <summary>A body leaves the world: the joints on it let go (their constraints idle), and wait to join again when it comes back.</summary>
    private void ReleaseJoints(Rigidbody rb)
    {
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.Owner.GetComponent<Rigidbody>() != rb && j.ConnectedBody != rb) continue;
            Idle(j);
            joints.RemoveAt(i);
            if (j.IsActiveAndEnabled) waitingJoints.Add(j);
        }
    }
}
