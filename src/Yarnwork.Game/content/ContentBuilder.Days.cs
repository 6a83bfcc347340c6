/*
 * Turns the customer and day JSON into content.Customers and content.Days. ReadDays hands each
 * object entry to ReadDay, which calls ReadOrder for its orders and then checks the day as a
 * whole. Orders point at customers by position and at patterns by name, so customers, patterns and
 * the palette have to be read before the days. The flags customersRead, patternsRead and
 * paletteClean switch off the checks that depend on that data. A problem is reported through a
 * Scope and reading goes on, so one run can list many mistakes.
 */
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>Orders that finish a day: three on the first day, five on every later one.</summary>
    public static int OrdersToFinish(int dayIndex) => dayIndex == 0 ? 3 : 5;

    /// <summary>
    /// Builds the list whose positions are the customer numbers that orders use. A customer with an
    /// unknown hair style or a repeated name is still added, which keeps the numbers of those after
    /// it; an entry that is not an object is left out.
    /// </summary>
    private void ReadCustomers(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "customers");
        var entries = JsonFields.Array(root, "customers", file);
        var result = new List<CustomerLook>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < entries.Length; i++)
        {
            var at = file.Child($"customers[{i}]");
            if (!JsonFields.IsObject(entries[i], at, "a customer")) continue;
            var e = entries[i];
            var name = JsonFields.Name(e, at);
            at = file.Child(Scope.EntryLabel("customers", i, name));
            JsonFields.CheckKnown(e, at, "name", "skinColor", "hairColor", "topColor", "hairStyle");
            AddUnique(names, name, at, "customer name");
            var look = new CustomerLook
            {
                name = name ?? "",
                skinColor = JsonFields.ColorField(e, "skinColor", at, Color.White, colorNames),
                hairColor = JsonFields.ColorField(e, "hairColor", at, Color.Black, colorNames),
                topColor = JsonFields.ColorField(e, "topColor", at, Color.Grey, colorNames),
                hairStyle = JsonFields.String(e, "hairStyle", at) ?? "short",
            };
            if (!CustomerLook.HairStyles.Contains(look.hairStyle))
                at.Fail($"\"hairStyle\" \"{look.hairStyle}\" is not known (known: {string.Join(", ", CustomerLook.HairStyles)})");
            result.Add(look);
        }
        if (entries.Length == 0) file.Fail("\"customers\" is empty: every order needs a customer");
        content.Customers = [.. result];
    }

    private void ReadDays(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "days");
        var entries = JsonFields.Array(root, "days", file);
        var days = new List<ScriptableDay>();
        for (var d = 0; d < entries.Length; d++)
        {
            var at = file.Child($"days[{d}]");
            if (!JsonFields.IsObject(entries[d], at, "a day")) continue;
            days.Add(ReadDay(entries[d], d, at));
        }
        if (entries.Length == 0) file.Fail("\"days\" is empty: the game needs at least one day");
        content.Days = [.. days];
    }

    /// <summary>
    /// The index d is the position in the file. It serves as the fallback dayID and as the argument
    /// of OrdersToFinish, so a dayID written in the file does not change how many orders the day
    /// needs.
    /// </summary>
    private ScriptableDay ReadDay(JsonElement e, int d, Scope at)
    {
        JsonFields.CheckKnown(e, at, "dayID", "orderProgress", "orders");
        var day = new ScriptableDay
        {
            dayID = JsonFields.Int(e, "dayID", at, d),
            orderProgress = JsonFields.Int(e, "orderProgress", at, 0),
        };
        var entries = JsonFields.Array(e, "orders", at);
        var need = OrdersToFinish(d);
        // Counts raw entries, so an order that is not an object is not reported again as a
        // shortage. With d = 0, two orders fail against 3; with d = 1, four fail against 5.
        if (entries.Length < need)
            at.Fail($"has {Count(entries.Length, "order")} but {need} orders finish day {d} (the first day takes 3, every later day 5)");
        var orders = new List<Order>();
        // Maps an order id to the file index of the first order that has it. With id 7 at
        // orders[0], orders[2] and orders[4], both later ones are reported against orders[0].
        var ids = new Dictionary<int, int>();
        for (var i = 0; i < entries.Length; i++)
        {
            var o = at.Child($"orders[{i}]");
            if (!JsonFields.IsObject(entries[i], o, "an order")) continue;
            var order = ReadOrder(entries[i], o);
            if (ids.TryGetValue(order.orderId, out var first))
                o.Fail($"\"orderId\" {order.orderId} is already used by orders[{first}] (finished orders are matched by their id)");
            else ids[order.orderId] = i;
            orders.Add(order);
        }
        day.orders = [.. orders];

        // Two challenge draws in one day never hand out the same pattern twice in a row, so a
        // day with several of them needs a second challenge pattern to draw.
        var draws = orders.Count(o => o.IsChallenge && o.RandomizePattern && o.pattern is null);
        // An order that names a usable pattern is not a draw, even with RandomizePattern set. The
        // test waits for patternsRead, since without the patterns the array length says nothing
        // about the file.
        if (draws >= 2 && patternsRead && content.ChallengePatterns.Length < 2)
            at.Fail($"has {draws} challenge orders that draw a pattern but {ContentFiles.Patterns} has only {Count(content.ChallengePatterns.Length, "challenge")} (two draws in a row need two different ones)");
        return day;
    }

    private Order ReadOrder(JsonElement e, Scope at)
    {
        JsonFields.CheckKnown(e, at, "orderId", "customerId", "cost", "pattern", "IsChallenge", "RandomizeColors", "RandomizePattern", "colors");
        var order = new Order
        {
            orderId = JsonFields.Int(e, "orderId", at, 0, required: true),
            customerId = JsonFields.Int(e, "customerId", at, 0, required: true),
            cost = JsonFields.Int(e, "cost", at, 1, required: true),
            IsChallenge = JsonFields.Bool(e, "IsChallenge", at),
            RandomizeColors = JsonFields.Bool(e, "RandomizeColors", at),
            RandomizePattern = JsonFields.Bool(e, "RandomizePattern", at),
        };
        if (order.cost <= 0) at.Fail($"\"cost\" must be above 0, not {order.cost}");
        // Valid ids run from 0 to Length - 1: with four customers, 3 passes and 4 fails.
        if (customersRead && (order.customerId < 0 || order.customerId >= content.Customers.Length))
            at.Fail($"\"customerId\" {order.customerId} has no customer ({ContentFiles.Customers} lists {content.Customers.Length}, numbered from 0)");

        var patternName = JsonFields.String(e, "pattern", at, required: false);
        if (patternName is null && !order.RandomizePattern)
            at.Fail("has no \"pattern\" and \"RandomizePattern\" is false: there is nothing to knit");
        // The branches report at most one problem, and order.pattern is set only when the pattern
        // exists and belongs to the list that IsChallenge selects. A bonus pattern is in
        // patternByName but in neither set, so an order cannot name one. A name already reported
        // broken is passed over and leaves order.pattern unset.
        if (patternName is not null && patternsRead && !brokenPatterns.Contains(patternName))
        {
            if (!patternByName.TryGetValue(patternName, out var p))
                at.Fail($"\"pattern\" \"{patternName}\" is not a pattern of {ContentFiles.Patterns}");
            else if (order.IsChallenge && !challengePatterns.Contains(p))
                at.Fail($"\"pattern\" \"{patternName}\" is not one of the \"challenges\" (a challenge order knits a challenge pattern)");
            else if (!order.IsChallenge && !normalPatterns.Contains(p))
                at.Fail($"\"pattern\" \"{patternName}\" is not one of the normal \"patterns\"");
            else order.pattern = p;
        }
        if (order.RandomizePattern && order.IsChallenge && patternsRead && content.ChallengePatterns.Length == 0)
            at.Fail("draws a challenge pattern but there are no \"challenges\"");

        // Has to follow the pattern lookup above, because ColorsNeeded looks at order.pattern
        // first.
        var need = ColorsNeeded(order);
        var colorEntries = JsonFields.Array(e, "colors", at, required: false);
        if (colorEntries.Length > 0)
        {
            if (!order.RandomizeColors)
                at.Fail("\"colors\" are only used with \"RandomizeColors\"; without it the pattern's own colours are knitted");
            var colors = new List<Color>();
            for (var k = 0; k < colorEntries.Length; k++)
                if (JsonFields.Color(colorEntries[k], $"colors[{k}]", at, colorNames) is { } c)
                    colors.Add(c);
            // Compares the written entries and not the readable ones, so a misspelt colour does
            // not also count as a missing one.
            if (need is { } n && colorEntries.Length < n)
                at.Fail($"\"colors\" has {Count(colorEntries.Length, "colour")} but the pattern needs {n}");
            order.colors = [.. colors];
        }
        if (order.RandomizeColors && need is { } needed && paletteClean)
        {
            var distinct = DistinctCount(content.UnlockColors);
            if (distinct < needed)
                at.Fail($"\"RandomizeColors\" draws {needed} different colours but {ContentFiles.Palette} \"unlockColors\" has only {distinct}");
        }
        return order;
    }

    /// <summary>Colours the order's pattern needs: its own count, or the most any pattern of the pool it draws from has.</summary>
    private int? ColorsNeeded(Order order)
    {
        if (order.pattern is { } p) return p.colors.Count;
        if (!order.RandomizePattern || !patternsRead) return null;
        var pool = order.IsChallenge ? content.ChallengePatterns : content.Patterns;
        // A draw may land on the pattern with the most colours, so a pool whose patterns use 1, 3
        // and 2 colours needs 3. Max throws on an empty sequence, hence the null, which makes
        // ReadOrder skip its colour counts.
        return pool.Length == 0 ? null : pool.Max(x => x.colors.Count);
    }

    /// <summary>Colours that differ exactly, as the colour draw compares them.</summary>
    private static int DistinctCount(Color[] colors) => colors.Distinct().Count();
}
