/*
 * Vets a level plan by running it through a fixed sequence of checks and gives back the first
 * fault as one line of text. Fault drives the sequence and hands each check the same Faults
 * collector, whose first entry decides whether the next check runs at all. The cabin goes first
 * because rows, counters and markers are measured against its walls, aisles and galley. The
 * economy goes last and sums prices that the marker check has already passed. ThrowIfFaulty wraps
 * Fault for callers that want an exception instead of a string. The plan is only read, and no
 * state outlives a call.
 */
using System.Globalization;
using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// Reads a level plan before anything is built and names the first fault it finds: the plan,
/// the field and what is wrong with it. A faulty plan would otherwise show up as a row standing
/// in a wall, a marker that sells nothing or a passenger waiting for ever, well into play.
/// </summary>
public static class PlanCheck
{
    /// <summary>A walker's half width and a little: what an aisle or a walkway must leave free.</summary>
    private const float WalkerRoom = 0.35f;

    /// <summary>The free floor to keep between the galley's partitions and the first row, and between the last row and the front wall.</summary>
    private const float Walkway = 0.5f;

    /// <summary>
    /// How far a purchase plate's centre must lie from every walking route: a walker's centre on
    /// the plate's drawn edge starts the purchase, and a way is walked a little to either side.
    /// </summary>
    public const float PlateClearance = PurchaseBuilder.PlateSize / 2f + 0.25f;

    /// <summary>How near an aisle's edge a block must end to be served from that aisle.</summary>
    private const float Bordering = 0.25f;

    /// <summary>
    /// Turns the string from Fault into an InvalidOperationException with that text as its message;
    /// a sound plan gives null, which fails the pattern, so the method simply returns.
    /// </summary>
    public static void ThrowIfFaulty(LevelPlan plan)
    {
        if (Fault(plan) is string fault) throw new InvalidOperationException(fault);
    }

    /// <summary>The first fault of the plan, as one line naming the plan and the field; null for a sound plan.</summary>
    public static string? Fault(LevelPlan plan)
    {
        // One collector serves the whole run, so a fault noted by one check is seen by the guards
        // in front of the later ones.
        var faults = new Faults(plan.Name);
        CheckCabin(plan.Cabin, faults);
        // The guards keep later checks from reasoning about a plan already known to be broken. A
        // new check belongs after those whose results it relies on.
        if (faults.First is null) CheckKinds(plan, faults);
        if (faults.First is null) CheckRows(plan, faults);
        if (faults.First is null) CheckCounters(plan, faults);
        if (faults.First is null) CheckPlaces(plan, faults);
        if (faults.First is null) CheckMarkers(plan, faults);
        if (faults.First is null) CheckPassengers(plan, faults);
        if (faults.First is null) CheckEconomy(plan, faults);
        return faults.First;
    }

    /// <summary>
    /// A fault does not end the method: the remaining tests still run, and the collector ignores
    /// what they report. Order the tests so that the most basic cause comes first, since that is
    /// the one the designer reads.
    /// </summary>
    private static void CheckCabin(CabinPlan c, Faults f)
    {
        f.If(c.HalfWidth <= 0f, "Cabin.HalfWidth", $"must be positive, not {N(c.HalfWidth)}");
        // Both comparisons are strict, so a galley front level with either wall is refused too.
        f.If(!(c.BackZ < c.GalleyFrontZ && c.GalleyFrontZ < c.FrontZ), "Cabin.GalleyFrontZ", $"must lie between the back ({N(c.BackZ)}) and the front ({N(c.FrontZ)}), not at {N(c.GalleyFrontZ)}");
        f.If(c.Aisles.Count == 0, "Cabin.Aisles", "the cabin needs at least one aisle");
        f.If(c.AisleHalfWidth < WalkerRoom, "Cabin.AisleHalfWidth", $"{N(c.AisleHalfWidth)} leaves no room to walk (at least {N(WalkerRoom)})");
        f.If(c.RowDepth <= 0f, "Cabin.RowDepth", $"must be positive, not {N(c.RowDepth)}");
        for (int i = 0; i < c.Aisles.Count; i++)
        {
            // Measures the aisle's outer edge, not its centre: an aisle at 2.375 with half width
            // 0.6 reaches 2.975, well inside a half width of 4.9.
            f.If(MathF.Abs(c.Aisles[i]) + c.AisleHalfWidth > c.HalfWidth, $"Cabin.Aisles[{i}]", $"the aisle at x = {N(c.Aisles[i])} runs into a side wall");
        }
        for (int i = 0; i < c.Blocks.Count; i++)
        {
            SeatBlockPlan b = c.Blocks[i];
            string field = $"Cabin.Blocks[{i}]";
            f.If(b.Seats < 1, field, $"has {b.Seats} seats");
            f.If(b.ToX <= b.FromX, field, $"ends at x = {N(b.ToX)}, before it starts at {N(b.FromX)}");
            f.If(b.FromX < -c.HalfWidth || b.ToX > c.HalfWidth, field, $"from x = {N(b.FromX)} to {N(b.ToX)} does not fit between the walls (±{N(c.HalfWidth)})");
            foreach (float aisle in c.Aisles)
            {
                // Two spans overlap when each starts before the other ends. An aisle at 2.375 with
                // half width 0.6 covers 1.775 to 2.975, so blocks ending at 1.7 or starting at
                // 3.05 stay clear; merely touching is allowed.
                f.If(b.FromX < aisle + c.AisleHalfWidth && b.ToX > aisle - c.AisleHalfWidth, field, $"stands in the aisle at x = {N(aisle)}");
            }
            // Looking back at earlier blocks alone compares each pair once and never a block with
            // itself.
            for (int j = 0; j < i; j++)
            {
                f.If(b.FromX < c.Blocks[j].ToX && b.ToX > c.Blocks[j].FromX, field, $"overlaps Cabin.Blocks[{j}]");
            }
            // One side is enough: either the block's left edge lies near an aisle's right edge or
            // its right edge near an aisle's left edge. A block starting at 3.05 beside an aisle
            // ending at 2.975 has a gap of 0.075, under the 0.25 limit.
            bool served = c.Aisles.Any(a => MathF.Abs(b.FromX - (a + c.AisleHalfWidth)) < Bordering || MathF.Abs(b.ToX - (a - c.AisleHalfWidth)) < Bordering);
            f.If(!served, field, "borders no aisle, so its seats cannot be served");
        }
        f.If(!OnFloor(c, c.PlayerStart) || !c.InGalley(c.PlayerStart), "Cabin.PlayerStart", $"{V(c.PlayerStart)} is not in the galley");
        f.If(!OnFloor(c, c.PassengerEntry), "Cabin.PassengerEntry", $"{V(c.PassengerEntry)} is off the cabin floor");
    }

    private static void CheckRows(LevelPlan plan, Faults f)
    {
        CabinPlan c = plan.Cabin;
        f.If(plan.Rows.Count == 0, "Rows", "the level has no seat rows");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < plan.Rows.Count; i++)
        {
            RowPlan row = plan.Rows[i];
            string field = $"Rows[{i}] '{row.Name}'";
            f.If(string.IsNullOrWhiteSpace(row.Name), $"Rows[{i}].Name", "is empty");
            // Add returns false for a name already in the set, so this one call both tests and
            // records the name.
            f.If(!names.Add(row.Name), $"{field}.Name", "is used twice");
            // A row's Z is its centre, so half the depth goes to each side: a row at 2 that is 1.5
            // deep runs from 1.25 to 2.75.
            float back = row.Z - c.RowDepth / 2f, front = row.Z + c.RowDepth / 2f;
            f.If(back < c.GalleyFrontZ + Walkway, $"{field}.Z", $"at z = {N(row.Z)} reaches into the galley or leaves no way past its front (the galley ends at z = {N(c.GalleyFrontZ)})");
            f.If(front > c.FrontZ - Walkway, $"{field}.Z", $"at z = {N(row.Z)} does not fit before the front wall at z = {N(c.FrontZ)}");
            if (c.ForwardGalleyZ is float forward) f.If(front > forward, $"{field}.Z", $"at z = {N(row.Z)} reaches into the forward galley, which begins at z = {N(forward)}");
            for (int j = 0; j < i; j++)
            {
                // Centres exactly one row depth apart pass, as the rows then only touch. A pitch
                // of 1.6 with a depth of 1.5 leaves 0.1 between them.
                f.If(MathF.Abs(plan.Rows[j].Z - row.Z) < c.RowDepth, $"{field}.Z", $"at z = {N(row.Z)} overlaps row '{plan.Rows[j].Name}' at z = {N(plan.Rows[j].Z)} (rows are {N(c.RowDepth)} deep)");
            }
            // The row is grown by a walker's room, so an entry point just beside the seats counts
            // as blocked as well.
            f.If(InRow(c, row, c.PassengerEntry, WalkerRoom), $"{field}.Z", $"stands on the passengers' entry at {V(c.PassengerEntry)}");
        }
    }

    private static void CheckCounters(LevelPlan plan, Faults f)
    {
        CabinPlan c = plan.Cabin;
        for (int i = 0; i < plan.Counters.Count; i++)
        {
            CounterPlan counter = plan.Counters[i];
            string field = $"Counters[{i}] '{counter.Name}'";
            // One floor component must be exactly zero and the length within 0.0001 of 1. Negative
            // Unit X passes; a zero vector fails on length, and a normalised diagonal fails
            // because neither component is zero.
            bool axis = counter.Outward.Y == 0f && MathF.Abs(counter.Outward.Length() - 1f) < 1e-4f && (counter.Outward.X == 0f || counter.Outward.Z == 0f);
            f.If(!axis, $"{field}.Outward", $"{V(counter.Outward)} is not one of the four floor directions");
            // The zone below is placed along this direction, so without a usable one the rest of
            // this counter's tests would measure nonsense.
            if (!axis) continue;
            (Vector2 min, Vector2 max) = CounterBox(counter);
            f.If(min.X < -c.HalfWidth || max.X > c.HalfWidth || min.Y < c.BackZ || max.Y > c.FrontZ, $"{field}.At", $"{V(counter.At)} puts the counter through a wall");
            // The zone lies in front of the counter, a fixed distance along its outward direction.
            // The second level puts the markers for its forward counters at this same offset.
            Vector3 zone = counter.At + counter.Outward * SupplyBuilder.ZoneDistance;
            f.If(!OnFloor(c, zone), $"{field}.Outward", $"faces a wall: its zone at {V(zone)} is off the floor");
            f.If(counter.Shelf.Size < 1, $"{field}.Shelf", "holds no items");
            f.If(counter.TakeDelay <= 0f, $"{field}.TakeDelay", $"must be positive, not {N(counter.TakeDelay)}");
            f.If(counter.RespawnTime <= 0f, $"{field}.RespawnTime", $"must be positive, not {N(counter.RespawnTime)}");
            for (int j = 0; j < i; j++)
            {
                CounterPlan other = plan.Counters[j];
                (Vector2 oMin, Vector2 oMax) = CounterBox(other);
                // All four comparisons must hold for the footprints to overlap. They are strict,
                // so counters may stand flush against each other, as back to back ones do.
                f.If(min.X < oMax.X && max.X > oMin.X && min.Y < oMax.Y && max.Y > oMin.Y, $"{field}.At", $"stands on the same spot as counter '{other.Name}'");
            }
            foreach (RowPlan row in plan.Rows)
            {
                f.If(InRow(c, row, zone, 0f) || InRow(c, row, counter.At, 0f), $"{field}.At", $"stands in row '{row.Name}'");
            }
        }
    }

    private static void CheckPlaces(LevelPlan plan, Faults f)
    {
        CabinPlan c = plan.Cabin;
        for (int i = 0; i < plan.Staff.Count; i++)
        {
            StaffPlan member = plan.Staff[i];
            f.If(!OnFloor(c, member.WaitAt), $"Staff[{i}] '{member.Name}'.WaitAt", $"{V(member.WaitAt)} is off the cabin floor");
            f.If(member.Pace <= 0f, $"Staff[{i}] '{member.Name}'.Pace", $"must be positive, not {N(member.Pace)}");
        }
        f.If(!OnFloor(c, plan.Bin.At), "Bin.At", $"{V(plan.Bin.At)} is off the cabin floor");
        for (int i = 0; i < plan.LooseItems.Count; i++)
        {
            f.If(!OnFloor(c, plan.LooseItems[i].At), $"LooseItems[{i}].At", $"{V(plan.LooseItems[i].At)} is off the cabin floor");
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        // One set spans all the groups, so a row and a counter sharing a name are caught here,
        // which the row check alone cannot see. The marker check depends on this: a marker refers
        // to its goods by name only.
        foreach (string name in Sellable(plan)) f.If(!names.Add(name), "names", $"'{name}' names two things: rows, counters, stewardesses and upgrades are sold by name");
    }

    private static void CheckMarkers(LevelPlan plan, Faults f)
    {
        CabinPlan c = plan.Cabin;
        var sellable = Sellable(plan).ToHashSet(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Maps each sold name to the first marker selling it, so that a second seller can be
        // reported along with the first.
        var sold = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < plan.Markers.Count; i++)
        {
            MarkerPlan m = plan.Markers[i];
            string field = $"Markers[{i}] '{m.Name}'";
            f.If(string.IsNullOrWhiteSpace(m.Name) || !names.Add(m.Name), $"Markers[{i}].Name", $"'{m.Name}' is empty or used twice");
            f.If(!sellable.Contains(m.Sells), $"{field}.Sells", $"'{m.Sells}' is no row, counter, stewardess or upgrade of the plan");
            if (sold.TryGetValue(m.Sells, out string? first)) f.If(true, $"{field}.Sells", $"'{m.Sells}' is sold by '{first}' already");
            else sold[m.Sells] = m.Name;
            f.If(m.Price <= 0, $"{field}.Price", $"must be positive, not {m.Price}");
            f.If(!OnFloor(c, m.Position), $"{field}.At", $"{V(m.Position)} is off the cabin floor");
            if (m.After is string after)
            {
                // Searching only the markers before this one rules out a marker that follows
                // itself, and any loop, since some link of a loop must point forward in the list.
                MarkerPlan? before = plan.Markers.Take(i).FirstOrDefault(e => e.Name == after);
                f.If(before is null, $"{field}.After", $"'{after}' is no marker before it in the list");
                // The places must match exactly, because the next step takes over the plate of the
                // one before.
                f.If(before is not null && before.At != m.At, $"{field}.At", $"must be the place of '{after}', which lays it out");
            }
            for (int j = 0; j < i; j++)
            {
                // The steps of one upgrade take turns on one plate.
                if (ChainStart(plan, plan.Markers[j]) == ChainStart(plan, m)) continue;
                // Compares centre distances, so plates exactly one plate size apart are accepted.
                f.If(Vector2.Distance(plan.Markers[j].At, m.At) < PurchaseBuilder.PlateSize, $"{field}.At", $"lies on the plate of '{plan.Markers[j].Name}'");
            }
            if (RouteOver(plan, m) is WalkingRoutes.Stretch way) f.If(true, $"{field}.At", $"lies on the way from {way.FromName} to {way.ToName}: a player on that errand would pay for it");
            // A marker without instalments is paid at once and has none of these numbers to test.
            if (m.Instalments is InstalmentPlan p)
            {
                f.If(p.First < 1, $"{field}.Instalments.First", $"must be at least 1, not {p.First}");
                f.If(p.Wait < 0f || p.Pause < 0f || p.PauseScale <= 0f, $"{field}.Instalments", "waits and pauses must not be negative");
            }
        }
    }

    /// <summary>Every kind the plan names must be one the game knows how to make, show and count.</summary>
    private static void CheckKinds(LevelPlan plan, Faults f)
    {
        for (int i = 0; i < plan.Counters.Count; i++) Known(plan, plan.Counters[i].Kind, $"Counters[{i}].Kind", f);
        for (int i = 0; i < plan.Passengers.Orders.Count; i++) Known(plan, plan.Passengers.Orders[i], $"Passengers.Orders[{i}]", f);
        for (int i = 0; i < plan.LooseItems.Count; i++) Known(plan, plan.LooseItems[i].Kind, $"LooseItems[{i}].Kind", f);
    }

    /// <summary>
    /// Asks the plan's own Kinds list, which a plan may replace, rather than the default list
    /// directly.
    /// </summary>
    private static void Known(LevelPlan plan, ItemsType kind, string field, Faults f) =>
        f.If(!plan.Kinds.Has(kind), field, $"the kind {kind} is not in the list of kinds (ItemKinds.List)");

    private static void CheckPassengers(LevelPlan plan, Faults f)
    {
        PassengerPlan p = plan.Passengers;
        f.If(p.Orders.Count == 0, "Passengers.Orders", "passengers must be able to order something");
        foreach (ItemsType kind in p.Orders.Distinct())
        {
            // A counter that a marker sells does not count, even if it is cheap. In the second
            // level FrontWaterCounter is for sale, so water orders need another water counter that
            // is there from the start.
            bool supplied = plan.Counters.Any(c => c.Kind == kind && plan.InServiceAtStart(c.Name));
            f.If(!supplied, "Passengers.Orders", $"passengers order {kind}, but no {kind} counter is in service from the start");
        }
        // Zero is accepted for both, unlike patience and anger time, which must be above zero.
        f.If(p.Pause < 0f || p.PauseRandom < 0f, "Passengers.Pause", "pauses must not be negative");
        f.If(p.Patience <= 0f, "Passengers.Patience", $"must be positive, not {N(p.Patience)}");
        f.If(p.AngryTime <= 0f, "Passengers.AngryTime", $"must be positive, not {N(p.AngryTime)}");
        f.If(p.PacksPerOrder < 1, "Passengers.PacksPerOrder", $"must be at least 1, not {p.PacksPerOrder}");
        f.If(p.PackValue < 1, "Passengers.PackValue", $"must be at least 1, not {p.PackValue}");
        f.If(p.BoardingSpacing < 0f, "Passengers.BoardingSpacing", $"must not be negative, not {N(p.BoardingSpacing)}");
    }

    private static void CheckEconomy(LevelPlan plan, Faults f)
    {
        f.If(plan.StartMoney < 0, "StartMoney", $"must not be negative, not {plan.StartMoney}");
        GoalPlan g = plan.Goal;
        f.If(g.StartProgress < 0 || g.StartProgress >= g.MoneyToComplete, "Goal.StartProgress", $"{g.StartProgress} must be at least 0 and below the goal {g.MoneyToComplete}");
        // Upgrades are left out of the sum, so the goal must be reachable without buying them.
        // With a goal of 500 and a start progress of 100 the level's markers must cost at least
        // 400 together; exactly 400 passes.
        f.If(g.MoneyToComplete - g.StartProgress > plan.SumOfPrices, "Goal.MoneyToComplete",
            $"{g.MoneyToComplete} can never be reached: the markers take {plan.SumOfPrices} in all, from a start progress of {g.StartProgress}");
        bool earns = plan.Rows.Any(r => plan.InServiceAtStart(r.Name));
        // Min would throw on an empty sequence, so a plan where no marker sells a row gets
        // int.MaxValue, a price the start money cannot reach in practice.
        int cheapestRow = plan.Markers.Where(m => plan.Rows.Any(r => r.Name == m.Sells)).Select(m => m.Price).DefaultIfEmpty(int.MaxValue).Min();
        // Either a row in service or the money for the cheapest one is enough: with none in
        // service and a cheapest row at 200, a start of 150 is a fault and 200 is not.
        f.If(!earns && plan.StartMoney < cheapestRow, "Rows", "no row is in service from the start and the start money buys none: nothing ever earns money");
    }

    /// <summary>The first walking route passing over the marker's plate; the ways to the counter it sells do not exist until it is bought.</summary>
    private static WalkingRoutes.Stretch? RouteOver(LevelPlan plan, MarkerPlan m)
    {
        foreach (WalkingRoutes.Stretch way in WalkingRoutes.Of(plan))
        {
            // A counter's marker may lie right in front of it, where the ways to that counter end,
            // so testing those would refuse a proper place.
            if (way.FromName == m.Sells || way.ToName == m.Sells) continue;
            if (WalkingRoutes.Distance(way, m.At) < PlateClearance) return way;
        }
        return null;
    }

    /// <summary>
    /// Lists names with their repeats, which the duplicate test relies on; the marker check makes
    /// its own set from it.
    /// </summary>
    private static IEnumerable<string> Sellable(LevelPlan plan) =>
        plan.Rows.Select(r => r.Name).Concat(plan.Counters.Select(c => c.Name)).Concat(plan.Staff.Select(s => s.Name)).Concat(plan.Upgrades.Select(u => u.Name));

    /// <summary>The first marker of the steps that lay each other out, ending at <paramref name="m"/> (a cycle stops at a marker met twice).</summary>
    private static string ChainStart(LevelPlan plan, MarkerPlan m)
    {
        // The walk can meet a loop even though the marker check refuses one, because that check
        // carries on after noting a fault. The set of visited names is what ends it then. In the
        // usual case BuyTray9 leads back to BuyTray7, so both share a start and may share a plate.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (m.After is string after && seen.Add(m.Name) && plan.Markers.FirstOrDefault(e => e.Name == after) is MarkerPlan before) m = before;
        return m.Name;
    }

    /// <summary>
    /// Points exactly on a wall count as on the floor, and height is ignored.
    /// </summary>
    private static bool OnFloor(CabinPlan c, Vector3 p) => MathF.Abs(p.X) <= c.HalfWidth && p.Z >= c.BackZ && p.Z <= c.FrontZ;

    /// <summary>Whether a floor point lies within a row's seat blocks, grown by <paramref name="margin"/>.</summary>
    private static bool InRow(CabinPlan c, RowPlan row, Vector3 p, float margin) =>
        MathF.Abs(p.Z - row.Z) < c.RowDepth / 2f + margin && c.Blocks.Any(b => p.X > b.FromX - margin && p.X < b.ToX + margin);

    /// <summary>
    /// The corners are floor coordinates: the Y of each Vector2 holds a Z of the cabin, which is
    /// why callers compare it with BackZ and FrontZ.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) CounterBox(CounterPlan counter)
    {
        Vector3 half = SupplyBuilder.Footprint(counter) / 2f;
        return (new Vector2(counter.At.X - half.X, counter.At.Z - half.Z), new Vector2(counter.At.X + half.X, counter.At.Z + half.Z));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine; at most two
    /// decimals are shown, so close values can read alike in a message.
    /// </summary>
    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"({N(v.X)}, {N(v.Z)})";

    /// <summary>Keeps the first fault found, in words that name the plan and the field.</summary>
    private sealed class Faults(string plan)
    {
        public string? First { get; private set; }

        /// <summary>
        /// Callers build the field and message before the call, even when nothing is wrong, so
        /// those arguments must not throw on a sound plan or on one with an earlier fault.
        /// </summary>
        public void If(bool faulty, string field, string what)
        {
            if (faulty && First is null) First = $"level plan '{plan}', {field}: {what}";
        }
    }
}
