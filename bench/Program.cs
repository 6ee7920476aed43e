using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Tapfire.Bench;
using Tapfire.Bench.Figures;

if (args.Length > 0 && args[0] == "grid-compare") return GridCompare.Run(args[1..]);
if (args.Length > 0 && args[0] == "nav-compare") return NavCompare.Run(args[1..]);
if (args.Length > 2 && args[0] == "profile") return FrameFigures.Profile(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length > 0 && args[0] is "frames" or "crowds") return FrameFigures.Run(args[0], args[1..]);

// Slow iterations stay in: a figure that drops them describes a faster machine than the one measured.
var config = ManualConfig.Create(DefaultConfig.Instance).AddJob(Job.Default.WithOutlierMode(OutlierMode.DontRemove));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
return 0;
