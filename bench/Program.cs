/*
 * Runs a hand-written comparison when the first argument names one, otherwise hands all arguments
 * to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Tapfire.Bench;

if (args.Length > 0 && args[0] == "grid-compare") return GridCompare.Run(args[1..]);
if (args.Length > 0 && args[0] == "nav-compare") return NavCompare.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
