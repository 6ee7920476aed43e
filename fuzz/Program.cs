using SharpFuzz;
using Tapfire.Game.MissionFormat;

// Each input is read as a mission file. A sound mission or the format's own error naming the file is
// a normal outcome; any other exception reaches the fuzzer, which keeps the input as a crash.
const string FileName = "fuzz.toml";
Fuzzer.OutOfProcess.Run(stream =>
{
    using var reader = new StreamReader(stream);
    try
    {
        MissionFileParser.Parse(FileName, reader.ReadToEnd(), MissionCatalogue.Game);
    }
    catch (MissionFormatException refusal) when (refusal.Errors.All(error => error.FileName == FileName))
    {
    }
});
