/*
 * Reads the unlockable items: needles, knot styles, mats and the challenge menu. ReadItems runs
 * the first three lists through ReadItemList, which handles the shared fields and the duplicate
 * checks and calls one reader per kind for the rest. ReadNeedle and ReadKnotStyle also store their
 * model in a dictionary under its key, and the item carries that key in itemPref, so the item
 * leads to the model. Colours may be palette names and challenges are looked up as pattern
 * objects, so the palette and the patterns must be read first.
 */
using System.Numerics;
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>
    /// Preparation's knot-style step (which the level flow passes over today) gives the first order of a
    /// book knot style 3 of the list, so the list needs at least four styles. Play knits with the style in use.
    /// </summary>
    private const int MinKnotStyles = 4;

    private void ReadItems(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "needles", "knotStyles", "mats", "challenges");
        content.Needles = ReadItemList(root, "needles", file, ReadNeedle);
        content.KnotStyles = ReadItemList(root, "knotStyles", file, ReadKnotStyle);
        content.Mats = ReadItemList(root, "mats", file, ReadMat);
        // The TryGetProperty test keeps a missing list from also being reported as too short. The
        // count is of styles that were read, so three objects and one stray number give 3 and
        // fail.
        if (content.KnotStyles.Length < MinKnotStyles && root.TryGetProperty("knotStyles", out _))
            file.Fail($"\"knotStyles\" has {Count(content.KnotStyles.Length, "style")}; the game needs at least {MinKnotStyles} (preparation's knot-style step can pick the fourth)");
        ReadChallengeItems(root, file);
    }

    /// <summary>
    /// Keeps the order of the file. Names must differ without regard to case, while keys are
    /// compared exactly: "Wood" and "wood" clash as names but not as keys.
    /// </summary>
    private UnlockItem[] ReadItemList(JsonElement root, string list, Scope file, Func<JsonElement, Scope, UnlockItem> read)
    {
        var entries = JsonFields.Array(root, list, file);
        var items = new List<UnlockItem>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Length; i++)
        {
            var at = file.Child($"{list}[{i}]");
            if (!JsonFields.IsObject(entries[i], at, "an item")) continue;
            var name = JsonFields.Name(entries[i], at);
            at = file.Child(Scope.EntryLabel(list, i, name));
            AddUnique(names, name, at, "item name");
            // The reader fills the fields of its own kind; name, first and isUnlocked are set here
            // for all kinds, so a new reader need not set them.
            var item = read(entries[i], at);
            item.name = name ?? "";
            item.first = JsonFields.Bool(entries[i], "first", at);
            item.isUnlocked = item.first;
            // The null test is for items without a key, such as mats, for which ReadMat sets no
            // itemPref.
            if (item.itemPref is not null) AddUnique(keys, item.itemPref, at, "key");
            // Only the entry at index 0 is held to this. Later items may be marked first as well,
            // and then they start unlocked too.
            if (i == 0 && !item.first) at.Fail("\"first\" must be true: the first item is the one in use on a fresh start");
            items.Add(item);
        }
        if (entries.Length == 0 && root.TryGetProperty(list, out _)) file.Fail($"\"{list}\" is empty");
        return [.. items];
    }

    private UnlockItem ReadNeedle(JsonElement e, Scope at)
    {
        JsonFields.CheckKnown(e, at, "name", "first", "key", "shaftColor", "tipColor", "length", "radius");
        var model = new NeedleModel
        {
            key = JsonFields.String(e, "key", at) ?? "",
            shaftColor = JsonFields.ColorField(e, "shaftColor", at, Color.Grey, colorNames),
            tipColor = JsonFields.ColorField(e, "tipColor", at, Color.White, colorNames),
            length = JsonFields.Float(e, "length", at, 4f),
            radius = JsonFields.Float(e, "radius", at, 0.08f),
        };
        // The name is optional here because ReadItemList has already read it as a required field,
        // so a missing name is not reported twice. The model then goes by its key.
        model.name = JsonFields.Name(e, at, required: false) ?? model.key;
        if (model.length <= 0) at.Fail($"\"length\" must be above 0, not {JsonFields.Num(model.length)}");
        if (model.radius <= 0) at.Fail($"\"radius\" must be above 0, not {JsonFields.Num(model.radius)}");
        // The indexer replaces an earlier model with the same key instead of throwing;
        // ReadItemList checks for the duplicate key after this method returns.
        content.NeedleModels[model.key] = model;
        return new UnlockItem { itemPref = model.key, itemImage = ItemPictures.Needle(model) };
    }

    private UnlockItem ReadKnotStyle(JsonElement e, Scope at)
    {
        JsonFields.CheckKnown(e, at, "name", "first", "key", "shape", "offsets", "scale", "color");
        var style = new KnotStyle
        {
            key = JsonFields.String(e, "key", at) ?? "",
            shape = JsonFields.String(e, "shape", at) ?? "loop",
            scale = JsonFields.Float(e, "scale", at, 1f),
            color = JsonFields.ColorField(e, "color", at, KnotStyle.DefaultColor, colorNames, required: false),
        };
        style.name = JsonFields.Name(e, at, required: false) ?? style.key;
        if (!KnotStyle.Shapes.Contains(style.shape))
            at.Fail($"\"shape\" \"{style.shape}\" is not known (known: {string.Join(", ", KnotStyle.Shapes)})");
        if (style.scale <= 0) at.Fail($"\"scale\" must be above 0, not {JsonFields.Num(style.scale)}");
        // A missing or non-object value leaves style.offsets untouched and skips the range check,
        // so it does not also draw a message about the numbers. When the object is there, both
        // values must be above 0: x 0.5 with y 0 fails.
        if (!e.TryGetProperty("offsets", out var off)) at.Fail("\"offsets\" is missing");
        else if (JsonFields.IsObject(off, at, "\"offsets\""))
        {
            var o = at.Child("offsets");
            JsonFields.CheckKnown(off, o, "x", "y");
            style.offsets = new Vector2(JsonFields.Float(off, "x", o, 1f, required: true), JsonFields.Float(off, "y", o, 1f, required: true));
            if (style.offsets.X <= 0 || style.offsets.Y <= 0)
                at.Fail($"\"offsets\" must be above 0 in x and y (the spacing of columns and rows), not {JsonFields.Num(style.offsets.X)}, {JsonFields.Num(style.offsets.Y)}");
        }
        content.KnotStyleLooks[style.key] = style;
        return new UnlockItem
        {
            itemPref = style.key,
            itemImage = ItemPictures.KnotStyle(style),
            normal = ItemPictures.KnotNormalMap(style),
        };
    }

    private UnlockItem ReadMat(JsonElement e, Scope at)
    {
        JsonFields.CheckKnown(e, at, "name", "first", "color", "texture");
        var texture = JsonFields.String(e, "texture", at) ?? "plain";
        if (!ItemPictures.MatTextures.Contains(texture))
            at.Fail($"\"texture\" \"{texture}\" is not known (known: {string.Join(", ", ItemPictures.MatTextures)})");
        // One texture object serves both the mat and its icon, so the two match; the mat's colour
        // is stored apart from it.
        var tex = ItemPictures.MatTexture(texture);
        return new UnlockItem
        {
            mattColor = JsonFields.ColorField(e, "color", at, Color.White, colorNames),
            texture = tex,
            itemImage = ItemPictures.MatIcon(tex),
        };
    }

    /// <summary>
    /// The challenge menu lists the challenge patterns by name. Saved results are written from the
    /// challenge pattern list and read back by position, so both lists must name the same patterns in the same order.
    /// </summary>
    private void ReadChallengeItems(JsonElement root, Scope file)
    {
        var entries = JsonFields.Array(root, "challenges", file);
        var items = new List<ChallengeItem>();
        for (var i = 0; i < entries.Length; i++)
        {
            var at = file.Child($"challenges[{i}]");
            if (entries[i].ValueKind != JsonValueKind.String)
            {
                at.Fail($"must be the name of a challenge pattern, not {JsonFields.Describe(entries[i])}");
                continue;
            }
            var name = entries[i].GetString()!;
            // Passes over names that cannot be checked or were already reported by the pattern
            // reader. The item is then missing from the list, which also turns off the order
            // comparison below, since items.Count no longer equals entries.Length.
            if (!patternsRead || brokenPatterns.Contains(name)) continue;
            if (!patternByName.TryGetValue(name, out var p) || !challengePatterns.Contains(p))
            {
                at.Fail($"\"{name}\" is not one of the \"challenges\" of {ContentFiles.Patterns}");
                continue;
            }
            items.Add(new ChallengeItem { name = p.name, pattern = p, itemImage = p.patternImages.Length > 0 ? p.patternImages[0] : null });
        }
        // Compares the order only when each entry became an item. Otherwise a dropped entry would
        // shift the rest and cause a second, misleading message.
        if (patternsRead && items.Count == entries.Length)
        {
            var expected = content.ChallengePatterns;
            // Walks to the end of the longer list, so that a missing or extra entry shows up as
            // "nothing". With patterns A, B, C and a menu of A, C, index 1 is reported as C
            // against B. The loop then stops, because one shift makes the positions after it
            // differ too.
            for (var i = 0; i < Math.Max(expected.Length, items.Count); i++)
            {
                // Items hold the object that patternByName returned, so the comparison by
                // reference works even when the menu writes the name in another case.
                if (i < expected.Length && i < items.Count && ReferenceEquals(expected[i], items[i].pattern)) continue;
                var have = i < items.Count ? $"\"{items[i].name}\"" : "nothing";
                var want = i < expected.Length ? $"\"{expected[i].name}\"" : "nothing";
                file.Child($"challenges[{i}]").Fail($"is {have} but {ContentFiles.Patterns} challenges[{i}] is {want} (both lists must hold the same patterns in the same order)");
                break;
            }
        }
        content.Challenges = [.. items];
    }
}
