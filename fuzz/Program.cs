using SharpFuzz;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Tests.MissionFormat;

// Each input is written as a mission file and loaded the way the game loads one (size limit, byte order
// mark, file checks and all). A sound mission or a well-formed refusal of that file is a normal outcome;
// anything else (a fault of the reader, an unsound mission, a malformed message) reaches the fuzzer,
// which keeps the input as a crash. The game's code is instrumented, and may only run inside the fuzzer's loop.
var folder = Directory.CreateTempSubdirectory("tapfire-fuzz-").FullName;
Fuzzer.OutOfProcess.Run(stream =>
{
    using (var file = new FileStream(Path.Combine(folder, MissionLibrary.FileNameFor(0)), FileMode.Create, FileAccess.Write)) stream.CopyTo(file);
    var entry = MissionLibrary.LoadOne(folder, 0, MissionCatalogue.Game);
    var problems = MissionVerdict.Problems(entry);
    if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems));
});
