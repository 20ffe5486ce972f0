using System.Globalization;
using System.Numerics;
using Keepsake.Bench.Bare;
using Keepsake.Desktop.Showcase;
using Keepsake.Platform.Core;
using Keepsake.Game;

// Usage: Keepsake.BareRender FISH SIZE_X SIZE_Y SIZE_Z WARM_UP FRAMES — prints the frames per second.
// The showcase is built and run headless for the warm-up so the fish stand where the engine's would; then raylib
// alone draws that picture.
// Keepsake.BareRender first-frame — prints the seconds from the process's start until a bare window showed a frame.
if (args is ["first-frame"])
{
    Console.WriteLine(BareRaylibProgram.FirstFrameSeconds(1280, 720).ToString(CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length != 6)
{
    Console.Error.WriteLine("usage: Keepsake.BareRender FISH SIZE_X SIZE_Y SIZE_Z WARM_UP FRAMES");
    return 2;
}
var n = Array.ConvertAll(args, a => float.Parse(a, CultureInfo.InvariantCulture));
var volume = new Vector3(n[1], n[2], n[3]);
BareScene scene;
using (var engine = new Engine(new EngineOptions { WaitForLoads = true }))
{
    GameSetup.Configure(engine);
    ShowcaseScene.Load(engine, (int)n[0], volume);
    engine.RunFrames((int)n[4]);
    scene = BareScene.Capture(engine);
}
var fps = BareRaylibProgram.Run(scene, 1280, 720, (int)n[4], (int)n[5]);
Console.WriteLine(fps.ToString(CultureInfo.InvariantCulture));
return 0;
