#!/usr/bin/env bash
# Proves the linux archive runs where no .NET is installed: release/check.sh [ARCHIVE] (default: the newest
# out/release/stuntbot-*-linux-x64.tar.gz) unpacks it, then runs the program with an empty environment
# (env -i: no DOTNET_ROOT), a PATH without dotnet and, where the system lets us, the machine's .NET folder
# hidden: once headless for 120 frames, and once in a window under Xvfb, whose screenshot must show a
# picture (many colours, not one) and whose window must carry the icon.
set -uo pipefail
cd "$(dirname "$0")/.."
archive=${1:-$(ls -t out/release/stuntbot-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}
[ -n "$archive" ] && [ -f "$archive" ] || { echo "release check: no linux archive (run release/build.sh linux-x64)"; exit 1; }
archive=$(realpath "$archive")
here=$(pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(ls -d "$work"/stuntbot-*/)
game=${game%/}
failed=0
fail() { echo "release check FAILED: $*"; failed=1; }

# every tool of the system but dotnet, so nothing the game starts can find one
mkdir -p "$work/bin" "$work/home"
for dir in /usr/local/bin /usr/bin /bin; do
  for tool in "$dir"/*; do
    name=$(basename "$tool")
    [ "$name" = dotnet ] || [ -e "$work/bin/$name" ] || ln -s "$tool" "$work/bin/$name"
  done
done
dotnets=()
for d in /usr/share/dotnet /usr/lib/dotnet /opt/dotnet "$HOME/.dotnet"; do [ -d "$d" ] && dotnets+=("$d"); done

# runs the unpacked game in an empty environment (plus what is given as NAME=VALUE), the .NET folders hidden
bare() {
  local env=(HOME="$work/home" PATH="$work/bin")
  while [[ $# -gt 0 && $1 == *=* ]]; do env+=("$1"); shift; done
  local hide=""
  for d in "${dotnets[@]}"; do hide+="mount -t tmpfs none '$d' && "; done
  if [ -n "$hide" ] && unshare -m true 2>/dev/null; then
    unshare -m sh -c "$hide exec env -i $(printf '%q ' "${env[@]}") $(printf '%q ' "$@")"
  else
    env -i "${env[@]}" "$@"
  fi
}
if unshare -m true 2>/dev/null; then echo "release check: .NET folders hidden: ${dotnets[*]:-none}"; else echo "release check: can't hide the .NET folders here; env -i and PATH only"; fi
bare sh -c 'command -v dotnet' && fail "dotnet is still on PATH"

echo "release check: $(bare "$game/Stuntbot" --version)"
[ "$(bare "$game/Stuntbot" --version)" = "$("$game/Stuntbot" --version)" ] || fail "--version"

started=$(date +%s%N)
bare "$game/Stuntbot" --headless --frames 120 --data-dir "$work/headless" > "$work/headless.out" 2>&1 || { cat "$work/headless.out"; fail "the headless run exited with $?"; }
echo "release check: headless, 120 frames: $(( ($(date +%s%N) - started) / 1000000 )) ms"
head -n 1 "$work/headless/stuntbot.log" | grep -q "Stuntbot $("$game/Stuntbot" --version)" || fail "the log's first line has no version: $(head -n 1 "$work/headless/stuntbot.log")"
grep -q "Exception" "$work/headless/stuntbot.log" && fail "the headless run logged an exception"

if command -v xvfb-run >/dev/null 2>&1; then
  shot=$work/window/shot.png
  # the icon is read off the open window while the game runs; then the screenshot of its last frame
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    '"$(declare -f bare)"'
    work='"$(printf %q "$work")"'; dotnets=('"$(printf '%q ' "${dotnets[@]}")"')
    bare DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" '"$(printf %q "$game/Stuntbot")"' --frames 240 --data-dir "$work/window" --screenshot "$work/window/shot.png" > "$work/window.out" 2>&1 &
    game=$!
    icon=none
    for i in $(seq 1 100); do
      if command -v xprop >/dev/null && xprop -name Stuntbot _NET_WM_ICON 2>/dev/null | grep -q "Icon ("; then icon=set; break; fi
      kill -0 $game 2>/dev/null || break; sleep 0.1
    done
    echo "$icon" > "$work/icon"
    wait $game' || fail "the window run exited with $?: $(cat "$work/window.out")"
  if [ -f "$shot" ]; then
    colours=$(python3 "$here/release/pixels.py" "$shot")
    echo "release check: window screenshot has $colours colours"
    [ "${colours:-0}" -ge 16 ] || fail "the screenshot is (nearly) one colour: nothing was drawn"
  else
    fail "no screenshot from the window run"
  fi
  grep -E "GL renderer|First frame drawn" "$work/window/stuntbot.log" | sed 's/^/release check: /'
  if command -v xprop >/dev/null; then
    [ "$(cat "$work/icon")" = set ] && echo "release check: the window has its icon" || fail "the window has no icon"
  fi
else
  echo "release check: no xvfb-run, window run skipped"
fi
[ "$failed" -eq 0 ] && echo "release check: passed"
exit "$failed"
