using Keepsake.Bench;

// Every measurement returns rows; the table is printed once at the end so runs are easy to compare.
// Naming sections on the command line runs only those: `dotnet run -c Release --project bench -- physics render`.
var sections = new (string Name, Func<IEnumerable<(string, double, string)>> Run)[]
{
    ("engine", EngineBench.Run),
    ("save", SaveBench.Run),
    ("animation", AnimationBench.Run),
    ("physics", PhysicsBench.Run),
    ("render", RenderBench.Run),
    ("slice", SliceBench.Run),
    ("boss", BossBench.Run),
    ("menu", MenuBench.Run),
    ("flow", FlowBench.Run),
    ("slice-render", SliceRenderBench.Run),
    ("play", PlayBench.Run),
};
var unknown = args.Where(a => !sections.Any(s => s.Name == a)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"bench: unknown section(s) {string.Join(", ", unknown)}; known: {string.Join(", ", sections.Select(s => s.Name))}");
    return 2;
}

var rows = new List<(string Measurement, double Value, string Unit)>();
foreach (var (name, run) in sections)
{
    if (args.Length == 0 || args.Contains(name))
    {
        rows.AddRange(run());
    }
}

Console.WriteLine($"{"measurement",-52} {"value",12}  unit");
Console.WriteLine(new string('-', 76));
foreach (var (measurement, value, unit) in rows)
{
    Console.WriteLine($"{measurement,-52} {value,12:0.###}  {unit}");
}
return 0;
