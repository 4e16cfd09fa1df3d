namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Engine and automatic gearbox of a wheeled machine: engine speed from road speed, torque from
/// the curve, up- and down-shifts with a short break in drive, a rev limiter that makes the top
/// gear's limit the machine's top speed, and a governor on the reverse speed.
/// </summary>
internal sealed class Drivetrain
{
    private const float UpshiftAt = 0.9f;
    private const float DownshiftBelow = 0.62f;
    private const float KickdownBelow = 0.85f;
    private const float KickdownHold = 2.5f;
    private const float LaunchRpmShare = 0.45f;
    /// <summary>How fast the engine can rev up, as a share of its range a second: a touch of the gas from idle is a rise, not a jump.</summary>
    private const float RevRiseShare = 0.8f;

    private readonly VehicleTuning _tuning;
    private readonly float _radius;
    private readonly float _finalDrive;
    private float _shiftTimer;
    private float _sinceKickdown = float.MaxValue;

    public Drivetrain(VehicleTuning tuning, float driveRadius)
    {
        _tuning = tuning;
        _radius = Math.Max(0.05f, driveRadius);
        var top = tuning.GearRatios[^1];
        var topSpeed = tuning.TopSpeedKmh / 3.6f;
        _finalDrive = tuning.MaxRpm * MathF.Tau / 60f * _radius / (topSpeed * top);
        Rpm = tuning.IdleRpm;
    }

    /// <summary>−1 reverse, 1..n forward.</summary>
    public int Gear { get; private set; } = 1;
    public float Rpm { get; private set; }
    public bool Shifting => _shiftTimer > 0;

    /// <summary>
    /// The total drive force at the wheels (newtons, ≥ 0, in the direction of travel asked for)
    /// for a throttle 0..1 at the given signed forward speed.
    /// </summary>
    public float Update(float forwardSpeed, float throttle, bool reverse, float dt)
    {
        if (reverse) Gear = -1;
        else if (Gear < 1) Gear = 1;

        var ratio = Ratio(Gear);
        var wheelRpm = MathF.Abs(forwardSpeed) / _radius * 60f / MathF.Tau;
        var roadRpm = wheelRpm * ratio * _finalDrive;
        _sinceKickdown += dt;
        if (Gear >= 1 && _shiftTimer <= 0) ChooseGear(roadRpm, throttle, ref ratio, ref roadRpm, wheelRpm);
        if (_shiftTimer > 0) _shiftTimer -= dt;

        // the clutch slips below the launch speed, so the engine pulls from rest
        var launch = _tuning.IdleRpm + (_tuning.MaxRpm - _tuning.IdleRpm) * LaunchRpmShare * throttle;
        var engineRpm = MathF.Max(roadRpm, launch);
        var torque = Torque(engineRpm) * throttle;
        if (roadRpm > _tuning.MaxRpm)
            torque *= Math.Clamp((_tuning.MaxRpm * 1.03f - roadRpm) / (_tuning.MaxRpm * 0.03f), 0f, 1f);
        if (Gear == -1)
        {
            var limit = _tuning.ReverseTopSpeedKmh / 3.6f;
            torque *= Math.Clamp((limit - MathF.Abs(forwardSpeed)) / (limit * 0.1f), 0f, 1f);
        }

        var target = Math.Clamp(engineRpm, _tuning.IdleRpm, _tuning.MaxRpm * 1.02f);
        var step = (target - Rpm) * Math.Min(1f, dt * 8f);
        Rpm += MathF.Min(step, (_tuning.MaxRpm - _tuning.IdleRpm) * RevRiseShare * dt);
        if (_shiftTimer > 0) return 0f;
        return MathF.Min(torque * ratio * _finalDrive * _tuning.DrivelineEfficiency / _radius, _tuning.MaxDriveForce);
    }

    /// <summary>
    /// Off the gas (coasting, braking, frozen or standing). The gearbox keeps the gear that suits
    /// the road speed and steps down as the machine slows, so it pulls away again in the right
    /// gear and the dashboard does not flick back to first. While the machine rolls in gear its
    /// wheels keep turning the engine; it falls to idle only as the road speed does.
    /// </summary>
    public void Idle(float forwardSpeed, float dt)
    {
        _shiftTimer = 0;
        var wheelRpm = MathF.Abs(forwardSpeed) / _radius * 60f / MathF.Tau;
        if (Gear > 1)
        {
            var lowerRpm = wheelRpm * _tuning.GearRatios[Gear - 2] * _finalDrive;
            if (lowerRpm < _tuning.MaxRpm * DownshiftBelow) Gear--;
        }
        var rolling = Math.Clamp(wheelRpm * Ratio(Gear) * _finalDrive, _tuning.IdleRpm, _tuning.MaxRpm);
        Rpm += (rolling - Rpm) * Math.Min(1f, dt * 4f);
    }

    /// <summary>
    /// Up at 90 % of the limit; down when the lower gear would run below 62 % (cruising) or 85 %
    /// (full throttle: a kickdown on a hill). After a kickdown the gearbox holds the lower gear a
    /// while, so it does not hunt on a climb the higher gear cannot hold.
    /// </summary>
    private void ChooseGear(float rpm, float throttle, ref float ratio, ref float roadRpm, float wheelRpm)
    {
        var ratios = _tuning.GearRatios;
        var max = _tuning.MaxRpm;
        var lowerRpm = Gear > 1 ? wheelRpm * ratios[Gear - 2] * _finalDrive : float.MaxValue;
        if (rpm > max * UpshiftAt && Gear < ratios.Count && (_sinceKickdown > KickdownHold || rpm > max * 0.99f))
        {
            Gear++;
            _shiftTimer = _tuning.ShiftTime;
        }
        else if (Gear > 1 && lowerRpm < max * (throttle > 0.7f ? KickdownBelow : DownshiftBelow))
        {
            if (throttle > 0.7f && lowerRpm >= max * DownshiftBelow) _sinceKickdown = 0;
            Gear--;
        }
        else
        {
            return;
        }
        ratio = Ratio(Gear);
        roadRpm = wheelRpm * ratio * _finalDrive;
    }

    private float Ratio(int gear) => gear < 0 ? _tuning.ReverseRatio : _tuning.GearRatios[Math.Clamp(gear, 1, _tuning.GearRatios.Count) - 1];

    private float Torque(float rpm)
    {
        var curve = _tuning.TorqueCurve;
        if (curve.Count == 0) return 0f;
        if (rpm <= curve[0].Rpm) return curve[0].Torque;
        for (var i = 1; i < curve.Count; i++)
        {
            if (rpm > curve[i].Rpm) continue;
            var a = curve[i - 1];
            var b = curve[i];
            return a.Torque + (b.Torque - a.Torque) * (rpm - a.Rpm) / (b.Rpm - a.Rpm);
        }
        return curve[^1].Torque;
    }
}
