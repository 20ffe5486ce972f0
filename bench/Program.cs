using Keepsake.Bench;

// Every measurement returns rows; the table is printed once at the end so runs are easy to compare.
var rows = new List<(string Measurement, double Value, string Unit)>();
rows.AddRange(EngineBench.Run());
rows.AddRange(SaveBench.Run());
rows.AddRange(AnimationBench.Run());
rows.AddRange(PhysicsBench.Run());
rows.AddRange(RenderBench.Run());
rows.AddRange(SliceBench.Run());
rows.AddRange(MenuBench.Run());
rows.AddRange(FlowBench.Run());

Console.WriteLine($"{"measurement",-52} {"value",12}  unit");
Console.WriteLine(new string('-', 76));
foreach (var (measurement, value, unit) in rows)
{
    Console.WriteLine($"{measurement,-52} {value,12:0.###}  {unit}");
}
