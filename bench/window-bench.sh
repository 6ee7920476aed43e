# Sourced by bench/startup.sh and bench/frames.sh, from the repository's root.
# window_bench PROJECT: installs what the window needs, makes the game's ready-to-run build (its path in
# $game, as the play command runs it), publishes the yardstick bench/PROJECT the same way ($bare), and
# starts a virtual screen of its own with an empty data folder ($data), so both sides start with the
# default settings. Both are stopped and removed when the script ends.
window_bench() {
  scripts/ensure-packages.sh
  game=$(scripts/ready-game.sh)
  bare=.play/$1/$1.dll
  dotnet publish "bench/$1" --configuration Release --runtime linux-x64 --self-contained false \
    -p:PublishReadyToRun=true --artifacts-path .play/build --output ".play/$1" -nologo >/dev/null
  data=$(mktemp -d)
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null)
  local display
  read -r display <&3
  xvfb=$!
  trap 'kill $xvfb 2>/dev/null; rm -rf "$data"' EXIT
  export DISPLAY=":$display" XDG_DATA_HOME="$data"
}

# median VALUES...: the middle value (the mean of the two middle ones for an even count).
median() { printf '%s\n' "$@" | grep . | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
