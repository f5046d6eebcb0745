using System.Globalization;

namespace Pellanor.Reliability;

/// <summary>Named figures of a run, printed as "name: value unit" lines in the order they were set.</summary>
public sealed class Metrics
{
    readonly List<(string Name, double Value, string Unit)> items = new();

    public double this[string name] => items.Find(m => m.Name == name).Value;

    public void Set(string name, double value, string unit)
    {
        int i = items.FindIndex(m => m.Name == name);
        if (i >= 0) items[i] = (name, value, unit);
        else items.Add((name, value, unit));
    }

    public IEnumerable<string> Lines() =>
        items.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name}: {m.Value:0.###} {m.Unit}"));

    public override string ToString() => string.Join("\n", Lines());
}
