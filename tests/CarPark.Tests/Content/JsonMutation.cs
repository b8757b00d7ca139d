/*
 * Damages JSON text in a repeatable way: the same text, change, target and choice give the same
 * result. Apply parses the text, Collect lists each value as a slot (its parent with a name or
 * index), and the change is made through the parent before the tree is written out again.
 * Truncation works on the raw text instead, and whatever no longer parses is passed on untouched.
 * Target and Choice are reduced by remainder, so they must not be negative.
 */
using System.Text.Json.Nodes;

namespace CarPark.Tests.Content;

/// <summary>
/// One change a player's editing could make to a content file: a value nulled, swapped for one of
/// another type, removed, a stray field added, an element doubled, or the text cut short.
/// <see cref="Target"/> picks a value of the file in document order (wrapping round), <see cref="Choice"/> what goes in.
/// </summary>
public sealed record JsonMutation(JsonMutation.Change What, int Target, int Choice)
{
    public enum Change
    {
        Null,
        Replace,
        Remove,
        AddStrayField,
        Duplicate,
        Truncate,
    }

    /// <summary>
    /// Each entry must be valid JSON by itself, since it is parsed before use. Some numbers are out
    /// of range on purpose of type: 1e39 exceeds a float and 2147483648 is one more than an int
    /// holds.
    /// </summary>
    private static readonly string[] Replacements =
    [
        "0", "-1", "-0.0", "1.5", "1e39", "-3e38", "2147483648", "\"\"", "\"x\"", "\"#12345\"", "\"road\"", "\"parkedCar\"",
        "\"Pico\"", "true", "[]", "{}", "[null]", "[0]", "[0, 0]", "[1, 2, 3]", "[-5, 0, 1]", "[\"a\"]", "{\"kind\": \"cone\"}",
        "{\"kind\": null}", "{\"position\": [0, 0, 0]}", "[[]]",
    ];

    /// <summary>Applies <paramref name="changes"/> in order to <paramref name="json"/>.</summary>
    public static string Apply(string json, IEnumerable<JsonMutation> changes)
    {
        // Each change sees the previous one's output, so its target is counted in the tree as it
        // then stands.
        foreach (var change in changes)
        {
            json = change.Apply(json);
        }

        return json;
    }

    public string Apply(string json)
    {
        if (What == Change.Truncate)
        {
            // Keeps between none and all but one of the characters: target 25 on a text of 10
            // keeps 5.
            return json.Length == 0 ? json : json[..(Target % json.Length)];
        }

        JsonNode? root;
        try
        {
            // Comments are skipped and trailing commas accepted, so neither is in the text written
            // back.
            root = JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (System.Text.Json.JsonException)
        {
            return json; // already cut short: only the reader sees it now
        }

        // The JSON literal null parses to a null reference and has no slots.
        if (root is null)
        {
            return json;
        }

        var slots = new List<(JsonNode Parent, string? Name, int Index)>();
        Collect(root, slots);
        // A bare value, an empty object or an empty array has nothing inside to change.
        if (slots.Count == 0)
        {
            return "null";
        }

        var (parent, name, index) = slots[Target % slots.Count];
        // Parsed afresh each time because a JsonNode can have only one parent.
        var replacement = JsonNode.Parse(Replacements[Choice % Replacements.Length]);
        switch (What, parent)
        {
            case (Change.Null, JsonObject o):
                o[name!] = null;
                break;
            case (Change.Null, JsonArray a):
                a[index] = null;
                break;
            case (Change.Replace, JsonObject o):
                o[name!] = replacement;
                break;
            case (Change.Replace, JsonArray a):
                a[index] = replacement;
                break;
            case (Change.Remove, JsonObject o):
                o.Remove(name!);
                break;
            case (Change.Remove, JsonArray a):
                a.RemoveAt(index);
                break;
            case (Change.AddStrayField, JsonObject o):
                // Choice is part of the name, so a second stray field with the same choice in the
                // same object replaces the first.
                o["stray" + Choice] = replacement;
                break;
            case (Change.AddStrayField, JsonArray a):
                a.Add(replacement);
                break;
            case (Change.Duplicate, JsonObject o):
                // An object holds a name only once, so its content stays the same here; only an
                // array gains an element.
                o[name!] = o[name!]?.DeepClone();
                break;
            case (Change.Duplicate, JsonArray a):
                // The copy goes in before the element. It has to be a clone, as the element
                // already has a parent.
                a.Insert(index, a[index]?.DeepClone());
                break;
        }

        return root.ToJsonString();
    }

    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> slots)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o.ToArray())
                {
                    // A value is listed before its children, which gives document order:
                    // {"a":[1,2],"b":3} yields a, a[0], a[1], b, and target 5 wraps to a[0]. Null
                    // values get a slot too.
                    slots.Add((o, name, -1));
                    if (child is not null)
                    {
                        Collect(child, slots);
                    }
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    slots.Add((a, null, i));
                    if (a[i] is { } child)
                    {
                        Collect(child, slots);
                    }
                }

                break;
        }
    }
}
