using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Automation;

internal enum AutopilotOutcome
{
    Playing,
    Completed,
    Stuck,
}

/// <summary>
/// Plays one mission as a careful player would, from what the screen shows: it follows the
/// route line's corners (the minimap's marks while no line is drawn), slows for turns, keeps behind traffic, stops at red lights and in the
/// zones, waits out the boarding and the dialogue and presses the next-ride button. It only
/// ever moves the stick, the handbrake and the pointer, or, given a <see cref="KeyPresser"/>, keys
/// instead of the pointer.
/// </summary>
internal sealed class Autopilot
{
    private const float StuckSeconds = 20f;

    // A standoff with a car or a walker, each waiting for the other, takes longer to come apart.
    private const float StandoffSeconds = 45f;
    private const float StandoffMemory = 10f;
    // Just under the vehicle's top speed, where the pedal still has something to give, and no
    // faster than it can stop from for a car seen standing at the end of its look ahead.
    private const float TopMargin = 0.05f;
    private const float CruiseSpeed = 17f;
    private const float PlanBrake = 5f;
    private const float TrafficBrake = 5f;
    private const float SideAccel = 4.5f;
    private const float FinalCreep = 2f;
    private const float Unstick = 1.5f;
    private const float ReverseRoom = 0.5f;
    private const float LetGoFirst = 2.5f;
    private const float GiveWaySeconds = 6f;

    // In a car's own lane (just out of a zone on the far kerb) this one is in the way: it backs off at once, and further.
    private const float HeadOnGiveWaySeconds = 1f;
    private const float HeadOnUnstick = 3f;
    private const float UTurnAngle = 2f * MathF.PI / 3f;

    // It turns round from a near standstill only with no car on its street coming within this distance.
    private const float TurnRoundSpeed = 2f;
    private const float TurnRoundClear = 30f;

    // The last metres to a zone on the far kerb, and how fast they are driven.
    private const float FarKerbApproach = 14f;
    private const float FarKerbSpeed = 5f;
    private const float FarKerbLook = 40f;
    private const float MarkerReached = 6f;
    private const float MarkerSpeed = 4f;
    private const int RefillPrice = 100;

    // Three stars want more than a third of the allowance used: before the last drop-off it waits at the
    // kerb this far short of the zone until the clock shows that third passed.
    private const float ClockHoldShort = 5f;

    // With a quarter of a tank left it buys more, before a long leg between two stops can run it dry.
    private const float RefuelBelow = 25f;

    private readonly int _mission;
    private readonly PlayerHands _hands;

    // The handbrake by the key the player gave it.
    private static Key HandbrakeKey
    {
        get
        {
            var keys = GameRuntime.Current.GetSystem<DesktopSettings>().Keys;
            var first = keys.KeyOf(ControlAction.Handbrake, 0);
            return first != Key.None ? first : keys.KeyOf(ControlAction.Handbrake, 1);
        }
    }
    private readonly KeyPresser? _keys;
    private readonly GameObject _vehicle;
    private readonly VehicleController _car;
    private readonly LineRenderer _line;
    private readonly SignalView _signals;
    private readonly TrafficView _traffic;
    private readonly GameObject? _conversation;
    private readonly GameObject? _fade;
    private readonly GameObject? _bonus;
    private readonly GameObject? _nextRide;
    private readonly GameObject? _ratePanel;
    private readonly GameObject? _resetButton;
    private readonly GameObject? _rewardPanel;
    private readonly GameObject? _fineNotice;
    private readonly GameObject? _fuelButton;
    private readonly GameObject? _fuelPanel;
    private readonly GameObject? _healthPanel;
    private readonly GameObject? _timePanel;
    private readonly GameObject? _pausePanel;
    private readonly GameObject? _resumeButton;
    private readonly HealthConsumption? _health;
    private readonly MiniMapSystem _minimap;
    private readonly float _wheelBase;
    private readonly float _halfLength;
    private readonly float _startTime;
    private readonly CityGrid _grid = GamePlayScene.Content.City.Grid;
    private readonly RouteLine _route;
    private readonly Text? _clock;
    private readonly int _allowance;
    private readonly Vector3 _lastDrop;
    private readonly float _zoneReach;

    private float _lastProgressTime;
    private float _bestRemaining = float.PositiveInfinity;
    private Vector3 _bestEnd;
    private int _bestPlannedOn = -1;
    private int _screenState = -1;
    private float _blockedSince = -1f;
    private float _reverseUntil = -1f;
    private float _overturnedSince = -1f;
    private float _trafficWaitSince = -1f;
    private float _turnSide;
    private bool _backingFromHeadOn;
    private float _holdAfterBacking;
    private float _lastTrafficWait = float.NegativeInfinity;
    private float _arrivedAt = -1f;
    private bool _clickPending;
    private bool _fineShown;
    private float _refillPressedAt = -1f;
    private int _fines;
    private bool _bonusWasOn;
    private Vector2 _clickAt;
    private string _doing = "starting";

    public Autopilot(int mission, PlayerHands hands, KeyPresser? keys = null)
    {
        _mission = mission;
        _hands = hands;
        _keys = keys;
        _vehicle = GameController.Instance.ref_activeVehicle?.activePlayer ?? throw new InvalidOperationException("the gameplay scene shows no vehicle");
        _car = _vehicle.GetComponent<VehicleController>() ?? throw new InvalidOperationException($"vehicle '{_vehicle.name}' has no controller");
        _line = _vehicle.GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"vehicle '{_vehicle.name}' draws no route line");
        _signals = new SignalView();
        _traffic = new TrafficView(_vehicle, _grid);
        _conversation = ScenePath.Find(ScreenPaths.ConversationPanel);
        _fade = ScenePath.Find(ScreenPaths.FadeCanvasFadeOverlay);
        _bonus = ScenePath.Find(ScreenPaths.CoinsIncrementPanel);
        _nextRide = ScenePath.Find(ScreenPaths.CoinsIncrementPanelBodyNextRideBtn);
        _ratePanel = ScenePath.Find(ScreenPaths.RateUsPanel);
        _resetButton = ScenePath.Find(ScreenPaths.ResetBtn);
        _rewardPanel = ScenePath.Find(ScreenPaths.LevelRewardPanel);
        _fineNotice = ScenePath.Find(ScreenPaths.RedLightCrossedText);
        _fuelButton = ScenePath.Find(ScreenPaths.MetersFuelMeterFuelBtn);
        _fuelPanel = ScenePath.Find(ScreenPaths.FuelRefillPanel);
        _healthPanel = ScenePath.Find(ScreenPaths.HealthRefillPanel);
        _timePanel = ScenePath.Find(ScreenPaths.TimeOverPanel);
        _pausePanel = ScenePath.Find(ScreenPaths.PausePanel);
        _resumeButton = ScenePath.Find(ScreenPaths.PausePanelResumeBtn);
        _health = _vehicle.GetComponent<HealthConsumption>();
        _minimap = GameRuntime.Current.GetSystem<MiniMapSystem>();
        (_wheelBase, _halfLength) = Measure(_car);
        _route = new RouteLine(_grid, new WayPlanner(_grid, new LightTimes(_grid)), Cruise, _car.acceleration, PlanBrake);
        _clock = ScenePath.Find(ScreenPaths.CountdownTimer)?.GetComponent<Text>();
        _allowance = TimeAllowance.TryGet(mission, out var allowance) ? allowance : 0;
        var rides = GamePlayScene.Content.Missions[mission].Rides;
        _lastDrop = rides[^1].DropZone.Center;
        _zoneReach = MathF.Max(rides[^1].DropZone.Size.X, rides[^1].DropZone.Size.Z);
        _startTime = Time.time;
        _lastProgressTime = Time.unscaledTime;
    }

    public AutopilotOutcome Outcome { get; private set; }

    private float Cruise => MathF.Min(CruiseSpeed, _car.topSpeed - TopMargin);

    /// <summary>Why it stopped trying, with where, when stuck.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Game seconds from the start to the mission-ending drop-off.</summary>
    public float TimeUsed => (_arrivedAt >= 0f ? _arrivedAt : Time.time) - _startTime;

    public float FuelLeft => _car.fuelLevel;

    public float TankCapacity => _car.tankCapacity;

    /// <summary>The mission so far: time, fuel, the crashes the health meter counted, the fines seen, the stars shown.</summary>
    public MissionTally Tally() => new(TimeUsed, FuelLeft, TankCapacity, _health?.totalCrashed ?? 0, _fines, Stars());

    private int Stars()
    {
        var stars = 0;
        for (var i = 0; i < 3; i++)
        {
            if (ScenePath.Find($"Canvas/LevelRewardPanel/Star{i}")?.GetComponent<Image>()?.sprite == ArtKeys.Star)
            {
                stars++;
            }
        }
        return stars;
    }

    /// <summary>Reads the screen and sets the hands for the coming frame.</summary>
    public void BeforeFrame()
    {
        var fine = IsOn(_fineNotice);
        _fines += fine && !_fineShown ? 1 : 0;
        _fineShown = fine;
        if (Outcome != AutopilotOutcome.Playing)
        {
            _hands.ReleaseAll();
            return;
        }
        if (_clickPending)
        {
            // The press went in last frame; let go over the same spot.
            _clickPending = false;
            if (_keys is not null)
            {
                _keys.Release();
            }
            else
            {
                _hands.Pointer(_clickAt, false);
            }
            Hold("letting go of a button");
            return;
        }
        if (IsOn(_rewardPanel))
        {
            Finish(AutopilotOutcome.Completed, "");
            return;
        }
        if (_ratePanel is not null && _ratePanel.activeInHierarchy)
        {
            // The rating panel only shows on the last drop-off of a mission, instead of the result.
            Finish(AutopilotOutcome.Completed, "");
            return;
        }
        // It never pauses: a pause it finds came from the window losing the focus, and it plays on.
        if (IsOn(_pausePanel) && IsOn(_resumeButton))
        {
            Click(_resumeButton!);
            return;
        }
        if (Refill())
        {
            return;
        }
        var now = Time.time;
        _signals.Watch(now);
        WatchProgress();
        // On the wall clock: game time stands still while anything holds the time scale at 0.
        var patience = Time.unscaledTime - _lastTrafficWait < StandoffMemory ? StandoffSeconds : StuckSeconds;
        if (Time.unscaledTime - _lastProgressTime > patience)
        {
            Finish(AutopilotOutcome.Stuck, $"no progress for {patience:0} s at {Where()} while {_doing}");
            return;
        }
        if (Overturned(now))
        {
            return;
        }
        if (IsOn(_bonus))
        {
            if (!_bonusWasOn)
            {
                _arrivedAt = now;
                _bonusWasOn = true;
            }
            if (IsOn(_nextRide) && _nextRide!.GetComponent<Button>()?.interactable != false)
            {
                Click(_nextRide);
                return;
            }
            Hold("waiting for the tip to be counted");
            return;
        }
        _bonusWasOn = false;
        // The passenger talks while the vehicle drives on: only the boarding under the fade holds it.
        if (IsOn(_fade))
        {
            Hold("waiting for the passenger to board");
            return;
        }
        if (_route.Read(_line, _vehicle.transform.position, _vehicle.transform.forward, _car.speed))
        {
            if (Vector3.DistanceSquared(_route.End, _bestEnd) > 1f || _route.PlannedOn != _bestPlannedOn)
            {
                // A new destination, or a way planned afresh from the next block (a longer one, round a light): its distance is measured afresh.
                _bestEnd = _route.End;
                _bestPlannedOn = _route.PlannedOn;
                _bestRemaining = float.PositiveInfinity;
            }
            if (_route.Remaining < _bestRemaining - 1f)
            {
                _bestRemaining = _route.Remaining;
                _lastProgressTime = Time.unscaledTime;
            }
            Drive(now);
            return;
        }
        if (MarkerAhead() is { } marker)
        {
            HeadFor(marker);
            return;
        }
        Hold("waiting for the passenger (no route line)");
    }

    /// <summary>
    /// Buys fuel with the gauge's button before the tank could run dry, and answers a refill
    /// panel that opened by itself. True while it is busy with one.
    /// </summary>
    private bool Refill()
    {
        foreach (var panel in (ReadOnlySpan<GameObject?>)[_fuelPanel, _healthPanel, _timePanel])
        {
            if (!IsOn(panel))
            {
                continue;
            }
            var buy = panel!.transform.Find("BuyBtn")?.gameObject;
            var close = panel.transform.Find("CloseBtn")?.gameObject;
            if (_refillPressedAt >= 0f && Time.unscaledTime - _refillPressedAt < 1f)
            {
                Hold("waiting for the refill panel to close");
                return true;
            }
            _refillPressedAt = Time.unscaledTime;
            Click(Preferences.GetInt(PrefKeys.CoinsAmount) >= RefillPrice && NeedsRefill(panel) ? buy! : close!);
            return true;
        }
        _refillPressedAt = -1f;
        if (_car.fuelLevel < RefuelBelow && Preferences.GetInt(PrefKeys.CoinsAmount) >= RefillPrice && IsOn(_fuelButton) && Time.timeScale > 0f)
        {
            Click(_fuelButton!);
            return true;
        }
        return false;
    }

    private bool NeedsRefill(GameObject panel) =>
        panel == _timePanel || (panel == _fuelPanel ? FuelConsumption.SellsRefillAt(_car.fuelLevel) : (_health?.healthSlider?.value ?? 100f) < 100f);

    /// <summary>The nearest pick-up or drop-off mark on the minimap, unless the car is at it already.</summary>
    private Vector3? MarkerAhead()
    {
        var pos = _vehicle.transform.position;
        Vector3? best = null;
        var bestDistance = MarkerReached;
        var markers = _minimap.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.kind == MiniMapMarkerKind.Station)
            {
                continue;
            }
            var p = m.transform.position;
            var d = Vector3.Distance(Flat0(p), Flat0(pos));
            if (d > bestDistance && (best is null || d < Vector3.Distance(Flat0(best.Value), Flat0(pos))))
            {
                best = p;
            }
        }
        return best;
    }

    // No line to follow (it is drawn half a second after a destination appears): steer for the mark, slowly.
    private void HeadFor(Vector3 marker)
    {
        var t = _vehicle.transform;
        var speed = _car.speed;
        _doing = "heading for the minimap's mark";
        var steer = SteerTo(marker, t.position, Flat(t.forward), 8f, speed);
        _hands.Stick(steer, speed < MarkerSpeed ? 0.5f : 0f);
        _hands.Hold(HandbrakeKey, false);
    }

    private void Drive(float now)
    {
        var t = _vehicle.transform;
        var pos = t.position;
        var fwd = Flat(t.forward);
        var speed = _car.speed;

        if (now < _reverseUntil && _traffic.Gap(pos, -fwd, _halfLength) is { } behind && behind < ReverseRoom + (speed * speed / (2f * TrafficBrake)))
        {
            // Something stands close behind, closer than it takes to stop: backing off stops here.
            _reverseUntil = -1f;
        }
        if (now >= _reverseUntil && now < _reverseUntil + _holdAfterBacking)
        {
            // Backed off for a car: it stays put a moment, so the car can go first.
            Hold("letting the car go first");
            return;
        }
        if (now < _reverseUntil)
        {
            // Backing off an obstacle with the wheels turned the other way; from a car it faces in
            // that car's lane, on full lock, so that the nose swings round towards its own lane.
            var away = SteerTo(_route.PointAhead(8f), pos, fwd, 8f, speed);
            _hands.Stick(_backingFromHeadOn ? -MathF.Sign(away) : -away, -1f);
            _hands.Hold(HandbrakeKey, false);
            _doing = "backing off an obstacle";
            return;
        }

        var lookahead = Math.Clamp(4f + (0.6f * MathF.Abs(speed)), 5f, 12f);
        var target = _route.PointAhead(lookahead);
        var steer = _route.Remaining < 1f ? 0f : SteerTo(target, pos, fwd, lookahead, speed);

        var wanted = Cruise;
        _doing = "following the route line";
        var radius = RadiusTo(target, pos, fwd);
        wanted = MathF.Min(wanted, MathF.Max(FinalCreep, MathF.Sqrt(SideAccel * radius)));
        wanted = MathF.Min(wanted, _route.SpeedLimit(wanted, SideAccel, PlanBrake));
        var toEnd = _route.Remaining;
        var stopping = MathF.Max(FinalCreep, MathF.Sqrt(2f * PlanBrake * MathF.Max(toEnd - 0.3f, 0f)));
        if (stopping < wanted)
        {
            wanted = stopping;
            _doing = "pulling into the zone";
        }
        if (toEnd < FarKerbLook && IsOnFarKerb(_route.End, pos, fwd))
        {
            // A zone on the far kerb is reached over the other lane, where a car may stand waiting for this one: slowly,
            // slowed down for from afar, so as not to be in that lane at speed.
            var over = MathF.Sqrt((FarKerbSpeed * FarKerbSpeed) + (2f * PlanBrake * MathF.Max(toEnd - FarKerbApproach, 0f)));
            if (over < wanted)
            {
                wanted = over;
                _doing = "crossing to the zone on the far kerb";
            }
            if (toEnd > FarKerbApproach - 1f && _traffic.CarComing(pos, fwd, FarKerbLook))
            {
                // Not yet over: a car coming in that lane would stop for it there, face to face; it goes by first.
                var v = MathF.Sqrt(2f * PlanBrake * MathF.Max(toEnd - FarKerbApproach, 0f));
                if (v < wanted)
                {
                    wanted = v < FinalCreep && toEnd - FarKerbApproach < 1f ? 0f : MathF.Max(v, MathF.Min(FinalCreep, wanted));
                    _doing = "letting a car in the other lane pass before crossing to the zone";
                    _lastProgressTime = Time.unscaledTime;
                }
            }
        }
        if (TooEarlyForLastDrop() && _route.Remaining > _zoneReach)
        {
            // Stopped at the kerb short of the zone (or, for one on the far kerb, in its own lane before crossing), not in it.
            var holdAt = IsOnFarKerb(_route.End, pos, fwd) ? FarKerbApproach : (_zoneReach * 0.5f) + _halfLength + ClockHoldShort;
            var v = MathF.Sqrt(2f * PlanBrake * MathF.Max(toEnd - holdAt, 0f));
            if (v < wanted)
            {
                wanted = v < FinalCreep && toEnd - holdAt < 1f ? 0f : MathF.Max(v, MathF.Min(FinalCreep, wanted));
                _doing = "waiting for the clock to pass a third of the allowance";
                _lastProgressTime = Time.unscaledTime;
            }
        }
        if (_signals.SpeedLimit(pos, fwd, speed, _halfLength, toEnd, now, _car.topSpeed, _car.acceleration, PlanBrake, out var waiting, _route) is { } forLights)
        {
            if (forLights < wanted)
            {
                wanted = forLights;
                _doing = waiting;
                if (forLights < FinalCreep)
                {
                    // Waiting out a red light, or creeping up to it at a pace that meets the green, is not being
                    // stuck, even after backing off from a car in the junction.
                    _lastProgressTime = Time.unscaledTime;
                }
            }
        }
        var waitingForTraffic = false;
        var headOn = false;
        if (_traffic.Gap(pos, fwd, _halfLength, speed, _route) is { } gap)
        {
            var v = MathF.Sqrt(2f * TrafficBrake * MathF.Max(gap, 0f));
            if (v < wanted)
            {
                wanted = v;
                _doing = _traffic.HeadOn ? "making way for a car coming the other way" : "keeping behind traffic";
                waitingForTraffic = wanted < 0.3f;
                headOn = _traffic.HeadOn;
            }
        }
        if (_traffic.WalkerOnWay(_route, pos, _halfLength, speed) is { } walker)
        {
            var v = MathF.Sqrt(2f * TrafficBrake * MathF.Max(walker, 0f));
            if (v < wanted)
            {
                wanted = v;
                _doing = "waiting for a walker on the way";
                waitingForTraffic = wanted < 0.3f;
            }
        }
        if (_traffic.JunctionGap(pos, fwd, _halfLength, _route) is { } crossing)
        {
            var v = MathF.Sqrt(2f * TrafficBrake * MathF.Max(crossing, 0f));
            if (v < wanted)
            {
                wanted = v;
                _doing = "giving way to a car on the junction";
                waitingForTraffic = wanted < 0.3f;
            }
        }
        if (speed < TurnRoundSpeed && IsTurningRound(target, pos, fwd) && _traffic.CarComing(pos, fwd, TurnRoundClear))
        {
            wanted = 0f;
            _doing = "waiting for the road to clear to turn round";
        }
        else if (speed < TurnRoundSpeed && _route.Remaining > FarKerbApproach && IsMidBlock(pos) && TurnRoundSide(pos, fwd) > 0f && _traffic.CarComing(pos, fwd, TurnRoundClear))
        {
            // Standing on the far kerb, in the lane of the cars coming: it pulls out over to its own lane only with none near.
            wanted = 0f;
            _doing = "waiting for the road to clear to pull out";
        }
        if (waitingForTraffic || now < _reverseUntil + _holdAfterBacking)
        {
            _lastTrafficWait = Time.unscaledTime;
        }
        if (!WatchTrafficWait(now, waitingForTraffic, headOn))
        {
            return;
        }

        if (wanted < 0.3f)
        {
            _blockedSince = -1f;
            _hands.Stick(steer, speed > 0.8f ? -1f : 0f);
            _hands.Hold(HandbrakeKey, speed <= 0.8f);
            return;
        }
        var pedal = wanted > speed ? Math.Clamp((wanted - speed) * 0.6f, 0.25f, 1f) : -Math.Clamp((speed - wanted) * 0.5f, 0f, 1f);
        if (speed < 0.5f && pedal < 0f)
        {
            // The brake pedal reverses from a standstill.
            pedal = 0f;
        }
        _hands.Stick(steer, pedal);
        _hands.Hold(HandbrakeKey, false);
        WatchBlocked(now, speed, pedal);
    }

    /// <summary>
    /// On the way to the drop-off that ends the mission while the clock shows no more than a third of the
    /// allowance used: arriving now, after the second the zone holds the vehicle, could still fall under the three-star band.
    /// </summary>
    private bool TooEarlyForLastDrop()
    {
        if (_allowance <= 0 || Vector3.DistanceSquared(Flat0(_route.End), Flat0(_lastDrop)) > _zoneReach * _zoneReach || ClockShown() is not { } left)
        {
            return false;
        }
        return _allowance - left <= _allowance / 3;
    }

    /// <summary>The whole seconds left on the clock, as "mm:ss" shows them.</summary>
    private int? ClockShown()
    {
        var text = _clock?.text;
        if (text is null || text.Length < 5 || text[^3] != ':')
        {
            return null;
        }
        var minutes = 0;
        for (var i = 0; i < text.Length - 3; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return null;
            }
            minutes = (minutes * 10) + (text[i] - '0');
        }
        if (!char.IsAsciiDigit(text[^2]) || !char.IsAsciiDigit(text[^1]))
        {
            return null;
        }
        return (minutes * 60) + ((text[^2] - '0') * 10) + (text[^1] - '0');
    }

    /// <summary>The radius of the arc from here, along the heading, through the target.</summary>
    private static float RadiusTo(Vector3 target, Vector3 pos, Vector3 fwd)
    {
        var to = Flat0(target - pos);
        var x = MathF.Abs((to.X * fwd.Z) - (to.Z * fwd.X));
        var z = Vector3.Dot(to, fwd);
        if (z < 0f)
        {
            return 0f;
        }
        return x < 1e-3f ? float.PositiveInfinity : ((x * x) + (z * z)) / (2f * x);
    }

    private static Vector3 Flat0(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Pure pursuit: the steering that puts the car on an arc through the target.</summary>
    private float SteerTo(Vector3 target, Vector3 pos, Vector3 fwd, float lookahead, float speed)
    {
        var to = Flat(target - pos);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var x = Vector3.Dot(to, right);
        var z = Vector3.Dot(to, fwd);
        var alpha = MathF.Atan2(x, z);
        var distance = MathF.Max(to.Length(), 1f);
        var delta = MathF.Atan(2f * _wheelBase * MathF.Sin(alpha) / MathF.Max(distance, lookahead * 0.5f)) * (180f / MathF.PI);
        var full = _car.SteerLimit(speed);
        if (MathF.Abs(alpha) <= MathF.PI / 2f)
        {
            _turnSide = 0f;
            return Math.Clamp(delta / full, -1f, 1f);
        }
        if (_turnSide == 0f)
        {
            // Turning round: over the road's other half, where there is room, so to the left from
            // its own lane and to the right from the far kerb (just out of a zone there); never
            // over the kerb. Once begun, the turn goes on the same way until the way ahead is in front.
            _turnSide = MathF.Abs(alpha) > UTurnAngle ? TurnRoundSide(pos, fwd) : MathF.Sign(alpha);
        }
        return _turnSide;
    }

    // On a block, clear of the junctions and their crossings, where the road's two lanes are plain to tell apart.
    private bool IsMidBlock(Vector3 pos)
    {
        var reach = _grid.HalfRoad + _grid.CrossingWidth + _halfLength;
        return MathF.Abs(pos.X - (MathF.Round(pos.X / _grid.Pitch) * _grid.Pitch)) > reach || MathF.Abs(pos.Z - (MathF.Round(pos.Z / _grid.Pitch) * _grid.Pitch)) > reach;
    }

    // Towards the middle of the road the car stands on: -1 to the left, 1 to the right.
    private float TurnRoundSide(Vector3 pos, Vector3 fwd)
    {
        var pitch = _grid.Pitch;
        var alongX = MathF.Abs(fwd.X) >= MathF.Abs(fwd.Z);
        var across = alongX ? pos.Z : pos.X;
        var off = across - (MathF.Round(across / pitch) * pitch);
        var offset = alongX ? new Vector3(0f, 0f, off) : new Vector3(off, 0f, 0f);
        return Vector3.Dot(offset, new Vector3(fwd.Z, 0f, -fwd.X)) > 0f ? -1f : 1f;
    }

    // Beyond the middle of the road, seen along the way the car heads: on the other lane's kerb.
    private bool IsOnFarKerb(Vector3 zone, Vector3 pos, Vector3 fwd)
    {
        var pitch = _grid.Pitch;
        var alongX = MathF.Abs(fwd.X) >= MathF.Abs(fwd.Z);
        var across = alongX ? zone.Z : zone.X;
        var middle = MathF.Round(across / pitch) * pitch;
        var offset = alongX ? new Vector3(0f, 0f, across - middle) : new Vector3(across - middle, 0f, 0f);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        return Vector3.Dot(offset, right) < -1f && Vector3.Dot(Flat0(zone - pos), fwd) > 0f;
    }

    private static bool IsTurningRound(Vector3 target, Vector3 pos, Vector3 fwd)
    {
        var to = Flat(target - pos);
        return Vector3.Dot(to, fwd) < MathF.Cos(UTurnAngle);
    }

    /// <summary>
    /// A car that waits for this one while this one waits for it: after a while give way by
    /// backing off a little. False when it starts backing off.
    /// </summary>
    private bool WatchTrafficWait(float now, bool waiting, bool headOn)
    {
        if (!waiting)
        {
            _trafficWaitSince = -1f;
            return true;
        }
        if (_trafficWaitSince < 0f)
        {
            _trafficWaitSince = now;
        }
        if (now - _trafficWaitSince < (headOn ? HeadOnGiveWaySeconds : GiveWaySeconds))
        {
            return true;
        }
        _trafficWaitSince = -1f;
        _reverseUntil = now + (headOn ? HeadOnUnstick : Unstick);
        _holdAfterBacking = LetGoFirst;
        _backingFromHeadOn = headOn;
        return false;
    }

    private void WatchBlocked(float now, float speed, float pedal)
    {
        if (pedal > 0.2f && MathF.Abs(speed) < 0.4f)
        {
            if (_blockedSince < 0f)
            {
                _blockedSince = now;
            }
            else if (now - _blockedSince > 2f)
            {
                _blockedSince = -1f;
                _reverseUntil = now + Unstick;
                _holdAfterBacking = 0f;
                _backingFromHeadOn = false;
            }
            return;
        }
        _blockedSince = -1f;
    }

    /// <summary>Lying on its side it cannot drive: a player presses the reset button.</summary>
    private bool Overturned(float now)
    {
        if (_car.isUpright)
        {
            _overturnedSince = -1f;
            return false;
        }
        if (_overturnedSince < 0f)
        {
            _overturnedSince = now;
        }
        if (now - _overturnedSince > 2f && IsOn(_resetButton))
        {
            _overturnedSince = -1f;
            Click(_resetButton!);
            return true;
        }
        Hold("waiting to put the overturned vehicle back");
        return true;
    }

    /// <summary>Progress is the remaining route getting shorter or the screen moving on to the next step.</summary>
    private void WatchProgress()
    {
        var state = ScreenState();
        if (state != _screenState)
        {
            _screenState = state;
            _bestRemaining = float.PositiveInfinity;
            _lastProgressTime = Time.unscaledTime;
        }
    }

    private int ScreenState() =>
        (_line.enabled ? 1 : 0) | (IsOn(_fade) ? 2 : 0) | (IsOn(_conversation) ? 4 : 0) | (IsOn(_bonus) ? 8 : 0) | (IsOn(_nextRide) ? 16 : 0);

    private void Hold(string doing)
    {
        _doing = doing;
        _hands.Stick(0f, _car.speed > 0.8f ? -1f : 0f);
        _hands.Hold(HandbrakeKey, true);
    }

    private void Click(GameObject button)
    {
        if (_keys is not null)
        {
            if (button.GetComponent<Button>() is { } target)
            {
                _doing = $"pressing {button.name} by keys";
                _hands.Stick(0f, 0f);
                _keys.Press(target);
                _clickPending = true;
            }
            return;
        }
        if (!PlayerHands.TryCentre(button, out _clickAt, out _))
        {
            return;
        }
        _doing = $"pressing {button.name}";
        _hands.Stick(0f, 0f);
        _hands.Pointer(_clickAt, true);
        _clickPending = true;
    }

    private void Finish(AutopilotOutcome outcome, string reason)
    {
        Outcome = outcome;
        Reason = reason;
        _hands.ReleaseAll();
    }

    private string Where()
    {
        var p = _vehicle.transform.position;
        return $"({p.X:0.0}, {p.Z:0.0}) heading {_vehicle.transform.eulerAngles.Y:0}°, speed {_car.speed:0.0} m/s, {(_line.enabled ? $"{_route.Remaining:0} m of route line left" : "no route line")}";
    }

    private static bool IsOn(GameObject? go) => go is not null && go.activeInHierarchy;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }

    /// <summary>Wheel base and half length from where the wheels sit, as a driver knows the car.</summary>
    private static (float WheelBase, float HalfLength) Measure(VehicleController car)
    {
        var front = float.MinValue;
        var rear = float.MaxValue;
        foreach (var w in car.wheels)
        {
            var z = car.transform.InverseTransformPoint(w.transform.position).Z;
            front = MathF.Max(front, z);
            rear = MathF.Min(rear, z);
        }
        return car.wheels.Length == 0 ? (2.6f, 2.3f) : (front - rear, MathF.Max(front, -rear) + 0.9f);
    }
}
