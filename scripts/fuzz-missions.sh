#!/usr/bin/env bash
# Coverage-guided fuzzing of the mission file reader: afl-fuzz (Debian's afl++) drives the harness in
# fuzz/, whose reader and TOML library SharpFuzz instruments so the fuzzer sees which branches each
# input reaches. Starts from the shipped missions.
#
#   scripts/fuzz-missions.sh [SECONDS]     (default 600)
#
# Inputs that crash the reader (anything but a sound mission or the format's own error) are kept in
# fuzz/findings/default/crashes, hangs in fuzz/findings/default/hangs; the script exits 1 if any.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-600}

if ! command -v afl-fuzz >/dev/null; then
  run() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }
  echo "tapfire: installing afl++" >&2
  export DEBIAN_FRONTEND=noninteractive
  run apt-get update -qq
  run apt-get install -y -qq --no-install-recommends afl++ >/dev/null
fi

dotnet tool restore >/dev/null
harness=fuzz/bin/instrumented
rm -rf "$harness" fuzz/findings
dotnet publish fuzz/Tapfire.Fuzz.csproj -c Release -o "$harness" >/dev/null
for assembly in Tapfire.Game.dll Tomlyn.dll; do
  dotnet sharpfuzz "$harness/$assembly" >/dev/null
done

corpus=fuzz/bin/corpus
rm -rf "$corpus" && mkdir -p "$corpus"
cp src/Game/content/missions/*.toml "$corpus/"

# A .NET harness is no native binary afl can check, and this machine's crash and CPU settings are
# not ours to change.
export AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1
afl-fuzz -V "$seconds" -i "$corpus" -o fuzz/findings -t 10000 -m none -- dotnet "$harness/Tapfire.Fuzz.dll" \
  | grep -E "Statistics|PROGRAM ABORT|Fatal" || true

stats=fuzz/findings/default/fuzzer_stats
grep -E "^(execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs|bitmap_cvg|run_time) " "$stats"
crashes=$(awk '/^saved_crashes/ {print $3}' "$stats")
hangs=$(awk '/^saved_hangs/ {print $3}' "$stats")
[ "$crashes" = 0 ] && [ "$hangs" = 0 ]
