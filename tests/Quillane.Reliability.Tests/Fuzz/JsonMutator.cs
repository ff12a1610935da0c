using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Quillane.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged versions of a good JSON file, made from a seed number so a failing case can be replayed: byte
/// damage (flipped bits, cut, inserted or repeated spans, a truncated tail) and damage to the structure (a
/// value swapped for one of the wrong kind or range, a member removed or added, an array element repeated).
/// The structural kind reaches past the parser into the code that uses the values.
/// </summary>
internal static class JsonMutator
{
    /// <summary>Values of every kind and awkward range: wrong types, limits, overflow, odd dates, deep nesting.</summary>
    private static readonly string[] Awkward =
    [
        "null", "true", "false", "0", "-1", "1", "0.5", "-0.0", "2147483647", "2147483648", "-2147483649",
        "9007199254740993", "1e308", "-1e308", "1e999", "\"\"", "\"x\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"",
        "[]", "{}", "[null]", "[1,2,3]", "[-1]", "[0,0,0]", "{\"id\":null}", "{\"id\":1}", "\"4\"", "\"2\"", "\"3\"", "4",
        "\"0001-01-01T00:00:00\"", "\"9999-12-31T23:59:59.9999999Z\"", "\"2026-13-45T99:00:00\"", "\"2026-12-22T20:00:00+14:00\"",
        "\"Main\"", "\"Story\"", "99", "-99",
        new string('[', 200) + new string(']', 200),
        "\"" + new string('z', 5000) + "\"",
    ];

    private const string JsonAlphabet = "{}[]\":,0123456789.-+eE truefalsn\\u";

    /// <summary>One to three damages applied to <paramref name="good"/>, chosen by <paramref name="seed"/>.</summary>
    public static byte[] Mutate(byte[] good, int seed)
    {
        var random = new Random(seed);
        var bytes = good;
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
            bytes = random.Next(10) < 6 ? Structural(bytes, random) : Raw(bytes, random);
        return bytes;
    }

    /// <summary>A seed for <see cref="Mutate"/>.</summary>
    public static Gen<int> Seed => Gen.Int;

    /// <summary>Mostly damaged versions of <paramref name="good"/>, and random bytes.</summary>
    public static Gen<byte[]> DamagedOrRandom(byte[] good) => Gen.Frequency(
        (7, Seed.Select(seed => Mutate(good, seed))),
        (3, RandomBytes));

    /// <summary>Random bytes, half of them from the characters JSON is made of, so some get past the first brace.</summary>
    public static readonly Gen<byte[]> RandomBytes = Gen.OneOf(
        Gen.Byte.Array[0, 400],
        Gen.Char[JsonAlphabet].Array[0, 400].Select(chars => Encoding.UTF8.GetBytes(chars)));

    private static byte[] Raw(byte[] bytes, Random random)
    {
        if (bytes.Length == 0) return [(byte)random.Next(256)];
        var list = new List<byte>(bytes);
        var at = random.Next(list.Count);
        var span = Math.Min(list.Count - at, random.Next(1, 64));
        switch (random.Next(5))
        {
            case 0:
                for (var k = 0; k < random.Next(1, 5); k++) list[random.Next(list.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                list.RemoveRange(at, span);
                break;
            case 2:
                list.InsertRange(at, Enumerable.Range(0, random.Next(1, 16)).Select(_ => random.Next(3) == 0
                    ? (byte)random.Next(256)
                    : (byte)JsonAlphabet[random.Next(JsonAlphabet.Length)]));
                break;
            case 3:
                list.RemoveRange(at, list.Count - at);
                break;
            default:
                list.InsertRange(at, list.GetRange(at, span));
                break;
        }
        return list.ToArray();
    }

    private static byte[] Structural(byte[] bytes, Random random)
    {
        try
        {
            return JsonNode.Parse(bytes) is { } root ? Structural(root, random) : Raw(bytes, random);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Earlier damage left no JSON to work on, or one with a repeated member name (the reader parses
            // lazily, so this can come late).
            return Raw(bytes, random);
        }
    }

    private static byte[] Structural(JsonNode root, Random random)
    {

        var spots = new List<JsonNode>();
        Collect(root, spots);
        var target = spots[random.Next(spots.Count)];
        var parent = target.Parent;
        switch (random.Next(5))
        {
            case 0 when parent is JsonObject obj:
                obj.Remove(target.GetPropertyName());
                break;
            case 1 when parent is JsonArray array:
                array.Insert(array.IndexOf(target), target.DeepClone());
                break;
            case 2 when target is JsonObject obj:
                obj["unknownMember" + random.Next(3)] = AwkwardValue(random);
                break;
            default:
                Replace(target, AwkwardValue(random), root, out var replaced);
                if (replaced is null) return "null"u8.ToArray();
                root = replaced;
                break;
        }
        return root is null ? "null"u8.ToArray() : Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static JsonNode? AwkwardValue(Random random) => JsonNode.Parse(Awkward[random.Next(Awkward.Length)],
        documentOptions: new System.Text.Json.JsonDocumentOptions { MaxDepth = 512 });

    private static void Replace(JsonNode target, JsonNode? value, JsonNode root, out JsonNode? newRoot)
    {
        newRoot = root;
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = value;
                break;
            case JsonArray array:
                array[array.IndexOf(target)] = value;
                break;
            default:
                newRoot = value;
                break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> spots)
    {
        spots.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj.ToList())
                    if (child is not null) Collect(child, spots);
                break;
            case JsonArray array:
                foreach (var child in array.ToList())
                    if (child is not null) Collect(child, spots);
                break;
        }
    }

    /// <summary>The first bytes of an input as text, for a failure message.</summary>
    public static string Show(byte[] bytes) =>
        bytes.Length <= 600 ? Encoding.UTF8.GetString(bytes) : Encoding.UTF8.GetString(bytes, 0, 600) + $"... ({bytes.Length} bytes)";
}
