#!/usr/bin/env bash
# Compiles the game ahead of time to native code for this machine and plays it: a script that
# wins the first battle without a window, then a few frames in the window under a virtual
# display. The tests run against the ordinary build; this checks that the build a player
# downloads holds up too. Installs the native tool chain (clang, zlib) when missing and allowed.
# Usage: tools/native-smoke.sh [output-folder]   (default: a temporary folder, removed after)
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v clang >/dev/null 2>&1 || need+=(clang)
[ -e /usr/lib/x86_64-linux-gnu/libz.a ] || [ -e /usr/lib/aarch64-linux-gnu/libz.a ] || need+=(zlib1g-dev)
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
fi
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "native-smoke: installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${need[@]}"
  else
    echo "native-smoke: needs ${need[*]} (apt-get install ${need[*]}); not checked" >&2
    exit 1
  fi
fi

keep=${1:-}
out=${keep:-$(mktemp -d /tmp/spirehold-native-XXXXXX)}
work=$(mktemp -d /tmp/spirehold-native-run-XXXXXX)
cleanup() { rm -rf "$work"; [ -n "$keep" ] || rm -rf "$out"; }
trap cleanup EXIT

case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) echo "native-smoke: no native build for $(uname -m)" >&2; exit 1 ;;
esac

echo "native-smoke: publishing the native build for $rid"
dotnet publish src/Spirehold.Desktop -c Release -r "$rid" -p:PublishAot=true -o "$out" -nologo -v quiet
program="$out/Spirehold"
echo "native-smoke: $(du -sh "$out" | cut -f1) in $out, the program $(du -h "$program" | cut -f1)"

# The first battle is won well inside a minute and a half of game time on the headless seed;
# its victory raises the battle on the start button to 2. The player skips the first-battle
# guide, which holds the game until it is followed.
cat > "$work/win.txt" <<'SCRIPT'
wait 2.5
click SkipGuideButton
wait 1
expect StartBattleButton 1
click StartBattleButton
wait 2
expect-visible BattleProgressPanel
wait 90
expect-hidden BattleProgressPanel
expect StartBattleButton 2
quit
SCRIPT
"$program" --headless --script "$work/win.txt" --data-dir "$work/headless" > "$work/headless.txt" 2>&1 || {
  echo "native-smoke: the headless battle failed:" >&2; cat "$work/headless.txt" >&2; exit 1; }
echo "native-smoke: headless, battle 1 won"

run_window() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}
run_window "$program" --frames 90 --screenshot "$work/window.png" --data-dir "$work/window" > "$work/window.txt" 2>&1 || {
  echo "native-smoke: the window failed:" >&2; cat "$work/window.txt" >&2; exit 1; }
[ -s "$work/window.png" ] || { echo "native-smoke: the window left no screenshot" >&2; exit 1; }
grep -h "First frame after" "$work/window.txt" | sed 's/^/native-smoke: window, /'
echo "native-smoke: passed"
