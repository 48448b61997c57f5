using Tornelle.Bench;
using Tornelle.Bench.Headless;
using Tornelle.Bench.Micro;
using Tornelle.Bench.Window;

// The benches of the game. They measure and print; nothing here fails on a timing.
//   all [--runs N] [--no-micro]   every figure below, each run in a fresh process, then the summary line
//   window [GAME OPTIONS]        one paired window run (game frame, then the same frame drawn bare), e.g. --msaa on
//   start game|bare [DATA]       one start-up to the first frame (the parent times it), in a data folder of its own or DATA
//   headless [--levels N]        virtual seconds of play per real second, memory over levels
//   micro [BenchmarkDotNet args]  the pure parts: reading a level, the JSON reader
//   probe                        headless bytes allocated per frame by the tick, the draw list and the UI walk
//   profile                      headless microseconds of a frame and of its layout pass, at home and in play, and of a level start
//   solver [core|solver]         the puzzle core's steps and the solver at distance 1 to 12 (BenchmarkDotNet)
// Windows open one after another, so under Xvfb start the server with -noreset (scripts/bench.sh does).

string mode = args.Length > 0 ? args[0] : "all";
var rest = args.Length > 0 ? args[1..] : Array.Empty<string>();
return mode switch
{
    "all" => Suite.Run(rest),
    "window" => WindowRun.Run(rest),
    "start" => StartupRun.Child(rest.Length > 0 ? rest[0] : "game", rest.Length > 1 ? rest[1] : null),
    "headless" => HeadlessBenchmarks.Run(rest),
    "micro" => MicroBenchmarks.Run(rest),
    "probe" => Tornelle.Bench.Headless.AllocProbe.Run(),
    "profile" => Tornelle.Bench.Headless.FrameProfile.Run(),
    "solver" => Tornelle.Bench.Solver.SolverBench.Run(rest),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Tornelle.Bench [all [--runs N] [--no-micro] | window | start game|bare | headless [--levels N] | probe | profile | micro | solver [core|solver]]");
    return 2;
}
