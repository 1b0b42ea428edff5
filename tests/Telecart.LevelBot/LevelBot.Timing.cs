namespace Telecart.LevelBot;

public sealed partial class LevelBot
{
    /// <summary>One stretch of an errand: a road walked at a pace, then a stand at its end for some seconds.</summary>
    private sealed record Stretch(Road Road, float Pace, float Stand);

    /// <summary>The player's walk, metres a second: a hunted errand is walked, the sprint kept for running away.</summary>
    private const float WalkPace = 2f;

    /// <summary>Seconds the bot stands to pull an item, and to throw one into the cart.</summary>
    private const float PullSeconds = 1f;
    private const float DrawerSeconds = 1.2f;
    private const float ThrowSeconds = 0.6f;

    /// <summary>Beyond a monster's sight by this much a player counts as unseen, metres: its round is only foreseen roughly.</summary>
    private const float SightMargin = 1f;

    private const float PlanStep = 0.25f;

    /// <summary>The longest a hunted bot holds back for one errand before it goes on the least seen start.</summary>
    private const float MaxHoldBack = 30f;

    /// <summary>Until then the bot walks an errand it has timed, and does not stop for the monsters it foresaw.</summary>
    private float timedUntil;

    private static float Duration(IReadOnlyList<Stretch> errand) => errand.Sum(s => s.Road.Length / s.Pace + s.Stand);

    /// <summary>Where the errand has the player a number of seconds after he sets off.</summary>
    private static Vector3 Where(IReadOnlyList<Stretch> errand, float t)
    {
        foreach (Stretch s in errand)
        {
            float walk = s.Road.Length / s.Pace;
            if (t <= walk) return s.Road.At(t * s.Pace);
            t -= walk;
            if (t <= s.Stand) return s.Road.End;
            t -= s.Stand;
        }
        return errand[^1].Road.End;
    }

    /// <summary>The rounds of the monsters about, foreseen for the seconds given.</summary>
    private List<HunterRound> Rounds(float seconds) =>
        gm.monsters.Where(m => m.IsAlive() && m.activeInHierarchy).Select(m => HunterRound.Of(m, seconds)).ToList();

    /// <summary>Seconds of an errand, and of the wait before it where he stands, that some monster on its round has the player in sight.</summary>
    private float Exposure(List<HunterRound> rounds, IReadOnlyList<Stretch> errand, float wait, float length)
    {
        float seen = 0f;
        Vector3 here = Body.position;
        for (float t = 0f; t <= wait + length; t += PlanStep)
        {
            Vector3 p = t < wait ? here : Where(errand, t - wait);
            foreach (HunterRound r in rounds)
            {
                Vector3 m = r.At(t);
                if (!r.Sees(m, p, SightMargin)) continue;
                // Passing close by counts for more than a glimpse from afar.
                seen += LevelSurvey.Flat(m - p).magnitude < StrikeMargin + 1f ? 4f * PlanStep : PlanStep;
                break;
            }
        }
        return seen;
    }

    /// <summary>The shortest hold-back before an errand that no monster on its round sees, up to the wait given; else the one seen least.</summary>
    private (float Wait, float Seen) BestStart(IReadOnlyList<Stretch> errand, float maxWait)
    {
        float length = Duration(errand);
        List<HunterRound> rounds = Rounds(maxWait + length);
        (float Wait, float Seen) best = (0f, float.PositiveInfinity);
        for (float w = 0f; w <= maxWait; w += 0.5f)
        {
            float seen = Exposure(rounds, errand, w, length);
            if (seen <= 0f) return (w, 0f);
            // A little of being seen is worth less than a long wait.
            if (seen + 0.1f * w < best.Seen + 0.1f * best.Wait) best = (w, seen);
        }
        return best;
    }

    /// <summary>
    /// Hunted, holds back where he stands until the errand can be walked without a monster on
    /// its round seeing him, looking again every second or two as they walk on; then sets off.
    /// </summary>
    private void TimeErrand(Func<IReadOnlyList<Stretch>?> plan, string what)
    {
        if (!Hunted || fleeing) return;
        float held = 0f;
        bool said = false;
        while (true)
        {
            IReadOnlyList<Stretch>? errand = plan();
            if (errand is null || errand.Count == 0) return;
            (float wait, float seen) = BestStart(errand, MathF.Max(0f, MaxHoldBack - held));
            if (wait < 0.3f)
            {
                if (said || seen > 0f) Say($"goes for {what} after {held:0} s{(seen > 0f ? $", in sight for {seen:0.0} s" : "")}");
                timedUntil = Time.time + Duration(errand);
                return;
            }
            if (Exposure(Rounds(wait), errand, wait, 0f) > 0f && HidingSpot(wait) is Vector3 hide)
            {
                Say($"hides at {P(hide)} before going for {what}");
                timedUntil = float.PositiveInfinity;
                try
                {
                    Walk(hide, 0.4f, "a hiding place", maxSeconds: 15f, until: () => false);
                }
                finally
                {
                    timedUntil = 0f;
                }
                continue;
            }
            if (!said) Say($"holds back {wait:0.0} s before going for {what}");
            said = true;
            float hold = MathF.Min(wait, 1.5f);
            hands.Release(0f);
            for (float t = 0f; t < hold; t += Time.deltaTime)
            {
                CheckClock();
                WatchHunters();
                host.Step();
            }
            held += hold;
        }
    }

    /// <summary>The nearest floor point the player can walk to and stay at for the seconds given, all unseen by the monsters on their rounds.</summary>
    private Vector3? HidingSpot(float seconds)
    {
        float stay = MathF.Min(seconds, 8f) + 2f;
        List<HunterRound> rounds = Rounds(stay + 8f);
        Vector3 p = Body.position;
        Vector3? best = null;
        float bestLength = float.PositiveInfinity;
        foreach (float r in (float[])[2.5f, 4f, 6f, 8f])
            for (int a = 0; a < 16; a++)
            {
                float angle = a * MathF.PI / 8f;
                if (OnGridNear(p + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * r) is not Vector3 q) continue;
                if (Road.Plan(p, q) is not { } road || road.Length >= bestLength) continue;
                IReadOnlyList<Stretch> go = [new Stretch(road, WalkPace, stay)];
                if (Exposure(rounds, go, 0f, Duration(go)) > 0f) continue;
                best = q;
                bestLength = road.Length;
            }
        return best;
    }

    /// <summary>The errand of fetching an item: to its stand point, the pull, back to the cart and the throw.</summary>
    private IReadOnlyList<Stretch>? FetchErrand(Transform item, Vector3 stand)
    {
        Road? there = Road.Plan(Body.position, stand);
        Road? back = Road.Plan(stand, Cart.position);
        if (there is null || back is null) return null;
        float pull = PullSeconds + (LevelSurvey.DrawerOf(item) is null ? 0f : DrawerSeconds);
        return [new Stretch(there, WalkPace, pull), new Stretch(back, WalkPace, ThrowSeconds)];
    }

    /// <summary>The errand of carrying the held item to the cart and throwing it in.</summary>
    private IReadOnlyList<Stretch>? CarryErrand()
    {
        Road? road = Road.Plan(Body.position, Cart.position);
        return road is null ? null : [new Stretch(road, WalkPace, ThrowSeconds)];
    }

    /// <summary>The errand of walking to the cart and dragging it along its road.</summary>
    private IReadOnlyList<Stretch>? DragErrand(Road cartRoad)
    {
        Road? toCart = Road.Plan(Body.position, Cart.position);
        return toCart is null ? null : [new Stretch(toCart, WalkPace, 1f), new Stretch(cartRoad, CartSpeed, 1f)];
    }
}
