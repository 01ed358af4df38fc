using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

// Laying the route: features drawn from the level's stream, strung together as the car drives them, each kept
// only where it stays clear of the stretches before it.
public sealed partial class CourseBuilder
{
    private readonly record struct Checkpoint(int Samples, int Corners, int Extras, int Bare, int Features, int WayRound);

    private Checkpoint Save() => new(_route.Count, _route.Corners.Count, _extras.Count, _bare.Count, _featureNames.Count, _wayRound.Count);

    private void Restore(Checkpoint c)
    {
        _route.Undo(c.Samples, c.Corners);
        _extras.RemoveRange(c.Extras, _extras.Count - c.Extras);
        _bare.RemoveRange(c.Bare, _bare.Count - c.Bare);
        _featureNames.RemoveRange(c.Features, _featureNames.Count - c.Features);
        _wayRound.RemoveRange(c.WayRound, _wayRound.Count - c.WayRound);
        _feature = _featureNames.Count - 1;
        _route.Feature = Math.Max(0, _feature);
    }

    private void LayRoute()
    {
        int movingLeft = _moving ? _plan.MovingParts : 0;
        bool threePoint = _plan.ThreePoint && _rng.Chance(0.25 + 0.3 * _plan.Progress);
        Begin("start");
        if (threePoint)
        {
            // Start in a dead end facing its wall: the only way out is to turn round in three moves.
            _route.Straight(_rng.Range(1.5, 3));
            ThreePointTurn(_rng.Sign());
        }
        else _route.Straight(_rng.Range(4, 8));

        var laid = new List<Checkpoint>();
        for (int f = 0; f < _plan.Features + movingLeft && laid.Count < _plan.Features + _plan.MovingParts; f++)
        {
            // A gate, with its way round, needs a long clear stretch: it gets more draws.
            bool forced = movingLeft > 0 && f >= _plan.Features;
            for (int attempt = 0; attempt < (forced ? 24 : 8); attempt++)
            {
                var before = Save();
                // Gates when the features run out, else now and then among them.
                bool gate = forced || (movingLeft > 0 && _rng.Chance(0.45));
                string name = gate ? "gate" : Draw();
                Begin(name);
                Lay(name);
                if (Fits())
                {
                    laid.Add(before);
                    if (gate) movingLeft--;
                    break;
                }
                Restore(before);
            }
        }
        // The finish; where none fits, first a bend or a straight to lead somewhere roomier, then backing off a
        // feature at a time.
        while (!Finish() && !Bridged() && laid.Count > 0)
        {
            Restore(laid[^1]);
            laid.RemoveAt(laid.Count - 1);
        }
    }

    private bool Bridged()
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            var before = Save();
            string name = _rng.Chance(0.7) ? "bend" : "straight";
            Begin(name);
            Lay(name);
            if (Fits() && Finish()) return true;
            Restore(before);
        }
        return false;
    }

    private void Begin(string name)
    {
        _feature = _featureNames.Count;
        _featureNames.Add(name);
        _route.Feature = _feature;
        _liners[_feature] = _rng.Pick(LinersFor());
    }

    private string[] LinersFor()
    {
        // Early on, kerbs and cones: a scrape on a kerb costs nothing. Walls and parked cars come with the tight levels.
        if (_plan.Progress < 0.08) return ["kerb", "kerb", "cone"];
        if (_plan.Progress < 0.2) return [.. _theme.Liners, "kerb", "cone"];
        return [.. _theme.Liners, .. _theme.Liners, "barrier", "wall", "cone"];
    }

    private string Draw()
    {
        var options = new List<string> { "straight", "bend", "bend", "bend" };
        if (_plan.Slalom) options.Add("slalom");
        if (_rng.Chance(_plan.ReverseChance)) options.AddRange(["reverseBay", "reverseBay"]);
        if (_plan.Parallel && _rng.Chance(_plan.ReverseChance)) options.Add("parallel");
        if (_plan.Progress > 0.3) options.Add("chicane");
        return _rng.Pick(options);
    }

    private void Lay(string name)
    {
        switch (name)
        {
            case "straight": _route.Straight(_rng.Range(5, 12)); break;
            case "bend":
                _route.Straight(_rng.Range(2, 5));
                _route.Turn(Radius(), _rng.Sign() * _rng.Pick([45.0, 60.0, 90.0, 90.0, 120.0]));
                _route.Straight(_rng.Range(2, 4));
                break;
            case "chicane":
            {
                double r = Radius(), a = _rng.Range(25, 40);
                int s = _rng.Sign();
                _route.Straight(2);
                _route.Turn(r, s * a);
                _route.Turn(r, -s * a);
                _route.Straight(_rng.Range(0.5, 2));
                _route.Turn(r, -s * a);
                _route.Turn(r, s * a);
                _route.Straight(2);
                break;
            }
            case "slalom": Slalom(); break;
            case "reverseBay": ReverseBay(_rng.Sign(), exit: true); break;
            case "parallel": Parallel(_rng.Sign(), exit: true); break;
            case "gate": Gate(); break;
        }
    }

    private void Slalom()
    {
        int gates = 2 + (int)Math.Round(_plan.Progress * 3 + _rng.Range(0, 1));
        double r = Math.Max(DesignCar.MinRadius + 0.5, Radius()), a = _rng.Range(18, 28);
        int s = _rng.Sign();
        _route.Straight(2);
        for (int g = 0; g < gates; g++, s = -s)
        {
            _route.Turn(r, s * a);
            _route.Turn(r, -s * a);
            var apex = _route.Samples[^1];
            int side = -s;
            _extras.Add(area => Post(area, apex, side));
            _route.Turn(r, -s * a);
            _route.Turn(r, s * a);
        }
        _route.Straight(2);
    }

    /// <summary>Drive past a bay, stop, and back into it on an arc; with <paramref name="exit"/> pull out again and go on.</summary>
    private void ReverseBay(int side, bool exit)
    {
        double r = Math.Max(DesignCar.MinRadius, Radius() * 0.8);
        _route.Straight(_rng.Range(3, 6) + r);
        _route.Turn(r, -side * 90, reverse: true);
        _route.Straight(_rng.Range(1.5, 3), reverse: true);
        if (!exit) return;
        _route.Straight(_rng.Range(1.5, 3));
        _route.Turn(r, side * _rng.Pick([90.0, -90.0]) * 1.0);
        _route.Straight(3);
    }

    /// <summary>Stop beside a gap between parked cars and back into it in an S; with <paramref name="exit"/> pull out forwards.</summary>
    private void Parallel(int side, bool exit)
    {
        double r = DesignCar.MinRadius + _rng.Range(0, 1.5) * (1 - _plan.Progress);
        // Over by a car's width and the room on both sides: the S of two arcs moves 2r(1 − cos a) sideways.
        double shift = DesignCar.Width + C + 0.35 + _rng.Range(0, 0.3);
        double a = Math.Acos(1 - shift / (2 * r)) * 180 / Math.PI;
        _route.Straight(_rng.Range(6, 9));
        var lane = _route.Samples[^1];
        _route.Turn(r, -side * a, reverse: true);
        _route.Turn(r, side * a, reverse: true);
        _route.Straight(0.8);
        var slot = _route.Samples[^1];
        int feature = _feature;
        _bare.Add((feature, side));
        _extras.Add(area => ParkedRow(area, lane, slot, side, feature));
        if (!exit) return;
        _route.Turn(r, side * a * 1.15, reverse: false);
        _route.Turn(r, -side * a * 1.15);
        _route.Straight(3);
    }

    private void ThreePointTurn(int side)
    {
        double r = DesignCar.MinRadius + _rng.Range(0, 0.6);
        double a1 = _rng.Range(75, 90), a2 = _rng.Range(55, 70);
        _route.Turn(r, -side * a1);
        _route.Turn(r, -side * a2, reverse: true);
        _route.Turn(r, -side * (180 - a1 - a2));
        // Out past the spawn before anything else begins.
        _route.Straight(_rng.Range(9, 12));
    }

    /// <summary>
    /// A straight with a moving part across it half way; from level 300 sometimes two in a row, to be timed. A part
    /// that freezes where the car touches it (slide, boom, raise) gets a way round it: an S out beside it and back,
    /// tight but drivable, kept clear like the route itself, so a frozen gate never ends the level.
    /// </summary>
    private void Gate()
    {
        int gates = _plan.Level >= 300 && _rng.Chance(0.5) ? 2 : 1;
        for (int g = 0; g < gates; g++)
        {
            var kind = _rng.Pick(_plan.MovingKinds);
            int side = _rng.Sign();
            bool freezes = kind is "slide" or "boom" or "raise";
            double r = DesignCar.MinRadius, beside = 4.5, sweep = 0, angle = 0;
            if (freezes)
            {
                double span = DesignCar.Width + 2 * C + 0.5;
                double offset = span / 2 + Math.Max(C, 0.3) + DesignCar.HalfWidth;
                angle = Math.Acos(1 - offset / (2 * r)) * 180 / Math.PI;
                sweep = 2 * r * Math.Sin(angle * Math.PI / 180);
                // Out of the reach of the stretch before, which the check of a new feature leaves out near the join.
                _route.Straight(C + 0.5 + DesignCar.HalfLength + 0.6 + _rng.Range(1, 3));
                var from = _route.Samples[^1];
                _route.Straight(sweep + beside / 2);
                WayRound(from, r, angle, beside, -side);
            }
            else _route.Straight(_rng.Range(5, 8));
            var at = _route.Samples[^1];
            _extras.Add(area => MovingGate(area, at, kind, side));
            double after = freezes ? sweep + beside / 2 + _rng.Range(1, 2) : _rng.Range(5, 7);
            _route.Straight(g + 1 < gates ? after + _rng.Range(2, 4) : after);
        }
    }

    /// <summary>The way round a gate: from <paramref name="from"/>, an S over to <paramref name="side"/>, along beside it, and back.</summary>
    private void WayRound(RouteSample from, double r, double angle, double beside, int side)
    {
        var turtle = new RouteTurtle(from.RearX, from.RearZ, from.Heading) { Feature = _feature };
        turtle.Turn(r, side * angle);
        turtle.Turn(r, -side * angle);
        turtle.Straight(beside);
        turtle.Turn(r, -side * angle);
        turtle.Turn(r, side * angle);
        _wayRound.AddRange(turtle.Samples.Skip(1));
    }

    private bool Finish()
    {
        var options = new List<string> { "bay", "garage" };
        if (_rng.Chance(_plan.ReverseChance)) options.Add("reverseBay");
        if (_plan.Parallel && _rng.Chance(_plan.ReverseChance)) options.Add("parallel");
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var before = Save();
            string style = attempt < 5 ? _rng.Pick(options) : "bay";
            Begin("finish " + style);
            _finishStyle = style;
            _finishReverse = false;
            switch (style)
            {
                case "bay": _route.Straight(_rng.Range(6, 10)); break;
                case "garage":
                    _route.Turn(Radius(), _rng.Sign() * 90);
                    _route.Straight(_rng.Range(5, 7));
                    break;
                case "reverseBay": ReverseBay(_rng.Sign(), exit: false); _finishReverse = true; break;
                case "parallel": Parallel(_rng.Sign(), exit: false); break;
            }
            if (Fits()) return true;
            Restore(before);
        }
        return false;
    }

    /// <summary>
    /// The newest feature keeps clear of every earlier stretch but the one it joins: room for a wall between and
    /// the clearance on both sides.
    /// </summary>
    private bool Fits()
    {
        var samples = _route.Samples;
        double room = 2 * C + 1.0;
        // Along the route, the stretch either side of where the new feature joins is left out: there the bodies
        // follow on from each other. Anything else of the route must stay a wall's width and twice the room away.
        double skip = room / 2 + DesignCar.HalfLength + 0.6;
        int first = 0;
        while (first < samples.Count && samples[first].Feature < _feature) first++;
        if (first == 0 || first >= samples.Count) return true;
        var along = new double[samples.Count];
        for (int i = 1; i < samples.Count; i++)
            along[i] = along[i - 1] + Math.Sqrt(Sq(samples[i].CenterX - samples[i - 1].CenterX) + Sq(samples[i].CenterZ - samples[i - 1].CenterZ));
        double joint = along[first];
        var earlier = new SweptArea(samples.Take(first).Where((s, i) => along[i] < joint - skip));
        for (int i = samples.Count - 1; i >= first; i -= 2)
        {
            if (along[i] < joint + skip) continue;
            if (earlier.Distance(samples[i].Body, room + 0.1) < room) return false;
        }
        foreach (var w in _wayRound)
            if (w.Feature == _feature && earlier.Distance(w.Body, room + 0.1) < room) return false;
        return true;
    }
}
