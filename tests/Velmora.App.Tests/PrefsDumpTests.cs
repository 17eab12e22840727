/*
 * Checks the JSON text that PrefsDump writes for a preference store. Each test hands Dump a
 * callback that fills a store in a temporary folder, then compares the returned text directly or
 * parses it back. xUnit builds a new instance for each test, so no test sees another's keys.
 */
using System.Text.Json;
using Velmora.Engine.Storage;

namespace Velmora.App.Tests;

public sealed class PrefsDumpTests : IDisposable
{
    private readonly TempFolder _temp = new();

    private string _folder => _temp.Path;

    public void Dispose() => _temp.Dispose();

    private string Dump(Action<PreferenceStore> fill)
    {
        using PreferenceStore store = PreferenceStore.Open(_folder);
        fill(store);
        var output = new StringWriter();
        // Writes from the store while it is still open, so the values need no trip through a
        // reopened store.
        PrefsDump.Write(store, output);
        return output.ToString();
    }

    [Fact]
    public void An_int_and_a_float_key()
    {
        string text = Dump(store =>
        {
            store.SetFloat("Speed", 0.35f);
            store.SetInt("Coin", 1250);
        });

        // Pins the exact layout: two-space indent, \n line ends, a final newline, and Coin first
        // although Speed was set first.
        Assert.Equal("{\n  \"Coin\": 1250,\n  \"Speed\": 0.35\n}\n", text);
        using JsonDocument document = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        Assert.Equal(1250, document.RootElement.GetProperty("Coin").GetInt32());
        Assert.Equal(0.35f, document.RootElement.GetProperty("Speed").GetSingle());
    }

    [Fact]
    public void Empty_store_is_an_empty_object()
    {
        string text = Dump(_ => { });
        using JsonDocument document = JsonDocument.Parse(text);
        Assert.Empty(document.RootElement.EnumerateObject());
    }

    [Fact]
    public void Keys_are_sorted_and_every_value_is_exact()
    {
        string text = Dump(store =>
        {
            store.SetInt("b", -1);
            store.SetInt("a", int.MaxValue);
            store.SetInt("B", int.MinValue);
            store.SetFloat("c", 1f / 3f);
            store.SetFloat("d", 3f);
            store.SetFloat("e", float.NaN);
            store.SetFloat("f", float.NegativeInfinity);
            store.SetInt("odd \"key\" <+>", 1);
        });

        using JsonDocument document = JsonDocument.Parse(text);
        JsonElement root = document.RootElement;
        // The order is ordinal: "B" (66) comes before "a" (97), where a culture-aware sort would
        // start with "a".
        Assert.Equal(["B", "a", "b", "c", "d", "e", "f", "odd \"key\" <+>"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(int.MinValue, root.GetProperty("B").GetInt32());
        Assert.Equal(int.MaxValue, root.GetProperty("a").GetInt32());
        Assert.Equal(1f / 3f, root.GetProperty("c").GetSingle());
        Assert.Equal(3f, root.GetProperty("d").GetSingle());
        // JSON numbers cannot express NaN or infinity, so these are expected as strings.
        Assert.Equal("NaN", root.GetProperty("e").GetString());
        Assert.Equal("-Infinity", root.GetProperty("f").GetString());
        Assert.Contains("\"odd \\\"key\\\" <+>\": 1", text);
    }
}
