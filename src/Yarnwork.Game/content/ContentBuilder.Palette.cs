/*
 * Reads the yarn palette into content.UnlockColors and fills colorNames, the table through which
 * other readers turn a colour name into a colour. It therefore has to run before the files that
 * use such names.
 */
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>The yarn colours the game can draw for random orders, and the names other files may use for them.</summary>
    private void ReadPalette(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "unlockColors");
        var entries = JsonFields.Array(root, "unlockColors", file);
        var colors = new List<Color>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var at = file.Child($"unlockColors[{i}]");
            if (!JsonFields.IsObject(e, at, "a palette colour")) continue;
            var name = JsonFields.Name(e, at);
            at = file.Child(Scope.EntryLabel("unlockColors", i, name));
            JsonFields.CheckKnown(e, at, "name", "color");
            if (!string.IsNullOrWhiteSpace(name) && name.StartsWith('#')) at.Fail("\"name\" must not start with #");
            // No colorNames are passed here, unlike in the other readers, so a palette entry
            // cannot be defined by the name of another one.
            var c = JsonFields.ColorField(e, "color", at, Color.Clear);
            var same = colors.FindIndex(x => x == c);
            if (same >= 0) at.Fail($"\"color\" is the same colour as unlockColors[{same}]");
            colors.Add(c);
            // Only a name that AddUnique accepts is entered, so a repeated name keeps pointing at
            // its first colour.
            if (AddUnique(names, name, at, "colour name")) colorNames.ByName[name!] = c;
        }
        if (entries.Length == 0) file.Fail("\"unlockColors\" is empty: random orders need colours to draw from");
        content.UnlockColors = [.. colors];
        content.PaletteByName = colorNames.ByName;
    }
}
