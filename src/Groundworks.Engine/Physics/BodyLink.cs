using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The physics layer's state for one <see cref="Rigidbody"/>: its Jitter2 body while in the world,
/// the box shapes of its colliders, and the pose it last wrote to or read from the transform.
///
/// The body frame is the object's origin and rotation without scale; the Jitter2 body sits at
/// the centre of mass, so object origin = body position − rotation · centre of mass.
/// </summary>
internal sealed class BodyLink
{
    private const float ShapeTolerance = 1e-4f;

    private readonly JitterPhysics _physics;
    public readonly Rigidbody Rb;
    public readonly long Order;
    public RigidBody? Body;
    public bool NeedsRebuild = true;
    /// <summary>Non-trigger box colliders that currently make up the body.</summary>
    public readonly List<ColliderLink> Shapes = new();
    /// <summary>Centre of mass in the body frame (metres).</summary>
    public Vector3 Com;
    /// <summary>Inertia per kilogram about the centre of mass, so a change of mass rescales it.</summary>
    private JSymmetricMatrix _unitInertia = JSymmetricMatrix.Identity;
    private Vector3 _autoComLocal;
    /// <summary>Transform version after the last pose this layer wrote or read.</summary>
    public int Version = int.MinValue;

    // poses of the object origin at the last two steps, for blending between steps
    private Vector3 _prevPos, _currPos;
    private Quaternion _prevRot = Quaternion.Identity, _currRot = Quaternion.Identity;
    private bool _hasPrev;

    /// <summary>Bodies this one does not collide with (joined to it by a joint that says so).</summary>
    private readonly List<BodyLink> _noContact = new();

    public void IgnoreContacts(BodyLink other) => _noContact.Add(other);
    public void StopIgnoring(BodyLink? other)
    {
        if (other is not null) _noContact.Remove(other);
    }
    public bool IgnoresContactWith(BodyLink other) => _noContact.Count > 0 && _noContact.Contains(other);

    public BodyLink(JitterPhysics physics, Rigidbody rb, long order)
    {
        _physics = physics;
        Rb = rb;
        Order = order;
    }

    public bool InWorld => Body is not null;
    public bool IsDynamic => Body is not null && !Rb.isKinematic;
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public Vector3 Velocity => Body?.Velocity.ToN() ?? Rb.StoredVelocity;
    public Vector3 AngularVelocity => Body?.AngularVelocity.ToN() ?? Rb.StoredAngularVelocity;

    public Vector3 ObjectPosition
    {
        get
        {
            if (Body is null || TransformMoved) return Rb.transform.position;
            var rot = Body.Orientation.ToN();
            return Body.Position.ToN() - Vector3.Transform(Com, rot);
        }
    }

    /// <summary>The object origin as the Jitter2 body holds it (ignores a transform move not yet synced).</summary>
    public Vector3 SimulatedPosition => Body!.Position.ToN() - Vector3.Transform(Com, Body.Orientation.ToN());
    public Quaternion SimulatedRotation => Body!.Orientation.ToN();

    public Quaternion ObjectRotation => Body is null || TransformMoved ? Rb.transform.rotation : Body.Orientation.ToN();

    public Vector3 WorldCenterOfMass => Body?.Position.ToN() ?? Rb.transform.TransformPoint(Rb.centerOfMass);

    public Vector3 InertiaDiagonal
    {
        get
        {
            if (NeedsRebuild) _physics.EnsureSynced();
            return new Vector3(_unitInertia.M11, _unitInertia.M22, _unitInertia.M33) * Rb.mass;
        }
    }

    public Vector3 AutomaticCenterOfMass()
    {
        if (NeedsRebuild) _physics.EnsureSynced();
        return _autoComLocal;
    }

    // ---- changes from the component ----------------------------------------------------------

    public void OnMassChanged()
    {
        if (Body is null) return;
        var inertia = JSymmetricMatrix.Multiply(_unitInertia, Rb.mass);
        Body.SetMassInertia(inertia, Rb.mass);
    }

    public void OnShapeChanged() => NeedsRebuild = true;

    public void OnMotionTypeChanged()
    {
        if (Body is null) return;
        ApplyMotionType();
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        if (!Rb.isKinematic) Body.SetActivationState(true);
        _hasPrev = false;
    }

    public void OnGravityChanged()
    {
        if (Body is not null) Body.AffectedByGravity = Rb.useGravity;
    }

    public void SetVelocity(Vector3 v)
    {
        if (Body is null || Rb.isKinematic) return;
        Body.Velocity = v.ToJ();
        if (v != Vector3.Zero) Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Body is null || Rb.isKinematic) return;
        Body.AngularVelocity = w.ToJ();
        if (w != Vector3.Zero) Body.SetActivationState(true);
    }

    public void AddForce(Vector3 force, Vector3? point)
    {
        if (Rb.isKinematic) return;
        if (Body is null) _physics.EnsureSynced();
        if (Body is null || Rb.isKinematic) return;
        var f = force.ToJ();
        if (point is { } p)
        {
            var at = p.ToJ();
            Body.AddForce(f, at);
        }
        else
        {
            Body.AddForce(f);
        }
    }

    public void AddTorque(Vector3 torque)
    {
        if (Rb.isKinematic) return;
        if (Body is null) _physics.EnsureSynced();
        if (Body is null) return;
        Body.Torque += torque.ToJ();
        Body.SetActivationState(true);
    }

    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        if (Rb.isKinematic) return;
        if (Body is null) _physics.EnsureSynced();
        if (Body is null) return;
        var i = impulse.ToJ();
        var p = point.ToJ();
        Body.ApplyImpulse(i, p);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    // ---- world membership ------------------------------------------------------------------

    /// <summary>Creates (or re-shapes) the Jitter2 body from the colliders and the transform.</summary>
    public void Build(World world, List<ColliderLink> colliders)
    {
        var t = Rb.transform;
        var objPos = t.position;
        var objRot = t.rotation;
        var invRot = Quaternion.Conjugate(objRot);

        if (Body is not null)
        {
            _physics.ForgetShapes(this);
            Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        foreach (var s in Shapes) s.BodyShape = null;
        Shapes.Clear();
        foreach (var c in colliders)
            if (c.Body == this && c.Live && !c.Trigger && c.Box is not null) Shapes.Add(c);
        foreach (var s in Shapes) s.ShapeVersion = int.MinValue;

        // boxes in the body frame
        Span<Obb> boxes = Shapes.Count <= 16 ? stackalloc Obb[Shapes.Count] : new Obb[Shapes.Count];
        var totalVolume = 0f;
        var volumeCentre = Vector3.Zero;
        for (var i = 0; i < Shapes.Count; i++)
        {
            Shapes[i].UpdateWorldBox();
            boxes[i] = ToBodyFrame(Shapes[i].World, objPos, invRot);
            var v = Volume(boxes[i]);
            totalVolume += v;
            volumeCentre += boxes[i].Center * v;
        }
        var scale = t.lossyScale;
        var autoCom = totalVolume > 0 ? volumeCentre / totalVolume : Vector3.Zero;
        _autoComLocal = Divide(autoCom, scale);
        Com = Rb.CenterOfMassSet ? Rb.CenterOfMassValue * scale : autoCom;

        _unitInertia = UnitInertia(boxes, totalVolume, Com);

        var fresh = Body is null;
        var body = Body ?? world.CreateRigidBody();
        if (fresh)
        {
            Body = body;
            body.Tag = this;
            body.Damping = (0f, 0f);
        }

        var friction = 0f;
        for (var i = 0; i < Shapes.Count; i++)
        {
            var b = boxes[i];
            var shape = new TransformedShape(new BoxShape(2 * b.Half.ToJ()), (b.Center - Com).ToJ(),
                JitterMath.FromAxes(b.AxisX, b.AxisY, b.AxisZ));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            Shapes[i].BodyShape = shape;
            _physics.RememberShape(shape, Shapes[i]);
            friction = MathF.Max(friction, Shapes[i].Collider.friction);
        }
        body.Friction = Shapes.Count > 0 ? friction : 0.6f;
        body.SetMassInertia(JSymmetricMatrix.Multiply(_unitInertia, Rb.mass), Rb.mass);
        body.AffectedByGravity = Rb.useGravity;
        ApplyMotionType();
        PlaceFromTransform(objPos, objRot);
        if (fresh)
        {
            if (!Rb.isKinematic)
            {
                body.Velocity = Rb.StoredVelocity.ToJ();
                body.AngularVelocity = Rb.StoredAngularVelocity.ToJ();
            }
            _hasPrev = false;
        }
        NeedsRebuild = false;
        RecordTransform();
    }

    public void Leave(World world)
    {
        if (Body is null) return;
        _physics.ForgetShapes(this);
        foreach (var s in Shapes) s.BodyShape = null;
        Shapes.Clear();
        world.Remove(Body);
        Body = null;
        Rb.ForgetMotion();
        NeedsRebuild = true;
        _hasPrev = false;
    }

    private void ApplyMotionType() =>
        Body!.MotionType = Rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    // ---- keeping body and transform together ---------------------------------------------------

    /// <summary>True when game code moved the transform since this layer last touched it.</summary>
    public bool TransformMoved => Rb.transform.Version != Version;

    /// <summary>Moves the body to where the transform stands (teleport; velocity kept).</summary>
    public void PlaceFromTransform()
    {
        var t = Rb.transform;
        PlaceFromTransform(t.position, t.rotation);
        RecordTransform();
        _hasPrev = false;
    }

    private void PlaceFromTransform(Vector3 objPos, Quaternion objRot)
    {
        Body!.Orientation = objRot.ToJ();
        Body.Position = (objPos + Vector3.Transform(Com, objRot)).ToJ();
        _currPos = objPos;
        _currRot = objRot;
    }

    /// <summary>Moves body and transform together by a rigid motion (a body carried along a teleport).</summary>
    public void Carry(Vector3 pivotFrom, Quaternion turn, Vector3 pivotTo)
    {
        if (Body is null) return;
        var pos = Body.Position.ToN();
        var rot = Body.Orientation.ToN();
        Body.Position = (pivotTo + Vector3.Transform(pos - pivotFrom, turn)).ToJ();
        Body.Orientation = Quaternion.Normalize(turn * rot).ToJ();
        Body.Velocity = Vector3.Transform(Body.Velocity.ToN(), turn).ToJ();
        Body.AngularVelocity = Vector3.Transform(Body.AngularVelocity.ToN(), turn).ToJ();
        WriteTransform();
        _hasPrev = false;
    }

    /// <summary>Updates shapes of child colliders that moved relative to the body (a tipping bed).</summary>
    public void RefreshChildShapes()
    {
        if (Body is null || Shapes.Count == 0) return;
        var t = Rb.transform;
        var objPos = t.position;
        var invRot = Quaternion.Conjugate(t.rotation);
        var bodyVersion = t.Version;
        foreach (var s in Shapes)
        {
            if (s.BodyShape is null || s.Owner == Rb.gameObject) continue;
            // neither the part nor the body moved since it was last looked at: its place on the body is as it was
            if (s.ShapeVersion == s.Transform.Version && s.ShapeBodyVersion == bodyVersion) continue;
            s.UpdateWorldBox();
            s.ShapeVersion = s.Transform.Version;
            s.ShapeBodyVersion = bodyVersion;
            var b = ToBodyFrame(s.World, objPos, invRot);
            var translation = (b.Center - Com).ToJ();
            var current = s.BodyShape.Translation;
            var m = JitterMath.FromAxes(b.AxisX, b.AxisY, b.AxisZ);
            if (Far(current, translation) || Far(s.BodyShape.Transformation, m))
            {
                s.BodyShape.Translation = translation;
                s.BodyShape.Transformation = m;
                Body.SetActivationState(true);
            }
        }
    }

    public void ApplyDrag(float dt)
    {
        if (Body is null || Rb.isKinematic || !Body.IsActive) return;
        var linear = 1f / (1f + MathF.Max(0, Rb.drag) * dt);
        var angular = 1f / (1f + MathF.Max(0, Rb.angularDrag) * dt);
        if (linear != 1f) Body.Velocity *= linear;
        if (angular != 1f) Body.AngularVelocity *= angular;
    }

    /// <summary>After a step: the transform of a dynamic body takes the simulated pose.</summary>
    public void WriteBack()
    {
        if (Body is null || Rb.isKinematic) return;
        // asleep where it already stood last step: pose, blend and transform are all as they were
        if (!Body.IsActive && _hasPrev && _prevPos == _currPos && _prevRot == _currRot && !TransformMoved) return;
        _prevPos = _currPos;
        _prevRot = _currRot;
        WriteTransform();
        _hasPrev = true;
    }

    private void WriteTransform()
    {
        var rot = Body!.Orientation.ToN();
        var pos = Body.Position.ToN() - Vector3.Transform(Com, rot);
        _currPos = pos;
        _currRot = rot;
        var t = Rb.transform;
        if (t.position != pos || t.rotation != rot) t.SetPositionAndRotation(pos, rot);
        RecordTransform();
    }

    /// <summary>Between steps: shows the pose blended from the last two steps.</summary>
    public void Interpolate(float alpha)
    {
        if (Body is null || Rb.isKinematic || !Rb.interpolate || !_hasPrev) return;
        // a blend of two equal poses is that pose exactly (a lerp would round it off)
        var pos = _prevPos == _currPos ? _currPos : Vector3.Lerp(_prevPos, _currPos, alpha);
        var rot = _prevRot == _currRot ? _currRot : Quaternion.Slerp(_prevRot, _currRot, alpha);
        var t = Rb.transform;
        if (t.Version != Version) return; // game code moved it this frame; the next step takes that
        // a body at rest stays untouched, so what watches its transform sees it did not move
        if (t.position == pos && t.rotation == rot) return;
        t.SetPositionAndRotation(pos, rot);
        RecordTransform();
    }

    private void RecordTransform()
    {
        var t = Rb.transform;
        _ = t.position; // reading cleans the cached world pose, so later moves bump the version
        Version = t.Version;
    }

    // ---- mass properties ---------------------------------------------------------------------

    private static Obb ToBodyFrame(in Obb world, Vector3 objPos, Quaternion invRot) => new()
    {
        Center = Vector3.Transform(world.Center - objPos, invRot),
        AxisX = Vector3.Transform(world.AxisX, invRot),
        AxisY = Vector3.Transform(world.AxisY, invRot),
        AxisZ = Vector3.Transform(world.AxisZ, invRot),
        Half = world.Half,
    };

    private static float Volume(in Obb b) => 8f * b.Half.X * b.Half.Y * b.Half.Z;

    /// <summary>Inertia per kilogram about <paramref name="com"/>, mass spread by volume (parallel axes).</summary>
    private static JSymmetricMatrix UnitInertia(ReadOnlySpan<Obb> boxes, float totalVolume, Vector3 com)
    {
        if (boxes.Length == 0 || totalVolume <= 0) return JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f);
        double xx = 0, yy = 0, zz = 0, xy = 0, xz = 0, yz = 0;
        Span<Vector3> axes = stackalloc Vector3[3];
        foreach (var b in boxes)
        {
            var share = Volume(b) / totalVolume;
            var hx2 = b.Half.X * b.Half.X;
            var hy2 = b.Half.Y * b.Half.Y;
            var hz2 = b.Half.Z * b.Half.Z;
            var local = new Vector3(hy2 + hz2, hx2 + hz2, hx2 + hy2) * (share / 3f);
            // R · diag · Rᵀ with the box axes as the columns of R
            axes[0] = b.AxisX;
            axes[1] = b.AxisY;
            axes[2] = b.AxisZ;
            for (var k = 0; k < 3; k++)
            {
                var a = axes[k];
                var d = k == 0 ? local.X : k == 1 ? local.Y : local.Z;
                xx += d * a.X * a.X; yy += d * a.Y * a.Y; zz += d * a.Z * a.Z;
                xy += d * a.X * a.Y; xz += d * a.X * a.Z; yz += d * a.Y * a.Z;
            }
            var r = b.Center - com;
            var r2 = r.LengthSquared();
            xx += share * (r2 - r.X * r.X); yy += share * (r2 - r.Y * r.Y); zz += share * (r2 - r.Z * r.Z);
            xy -= share * r.X * r.Y; xz -= share * r.X * r.Z; yz -= share * r.Y * r.Z;
        }
        const double floor = 1e-4;
        return new JSymmetricMatrix((float)Math.Max(xx, floor), (float)xy, (float)xz,
            (float)Math.Max(yy, floor), (float)yz, (float)Math.Max(zz, floor));
    }

    private static Vector3 Divide(Vector3 v, Vector3 scale) => new(
        scale.X != 0 ? v.X / scale.X : v.X,
        scale.Y != 0 ? v.Y / scale.Y : v.Y,
        scale.Z != 0 ? v.Z / scale.Z : v.Z);

    private static bool Far(JVector a, JVector b) => (a - b).LengthSquared() > ShapeTolerance * ShapeTolerance;

    private static bool Far(in JMatrix a, in JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13) +
        MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23) +
        MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) > ShapeTolerance * 9;
}
