#!/usr/bin/env bash
# Plays the Windows build under Wine, as a Windows player would get it:
#
#   tools/windows-check.sh [WINDOWS.zip LINUX.tar.gz]
#
# 0. the archive unpacks to one program to start, Spirehold.exe, which calls itself Spirehold;
# 1. a headless script wins the first battle (tools/checks/win-first-battle.txt), with the save
#    in the Windows user's %APPDATA%\Spirehold;
# 2. the window, under Xvfb, shows the preparation screen with the shipped font, and its
#    screenshot is compared with the same script's screenshot from the Linux build.
#
# The game runs as shipped: nothing of the environment is set for it but Wine's own prefix.
# Without archives it builds both (tools/release.sh 0.0.0-check linux-x64 win-x64). Wine comes
# from the system's packages (wine64) when missing. Only a machine that cannot install packages
# (not root, no sudo, no apt-get) skips, saying so in one line; anywhere else a Wine that cannot
# be had fails the check. Screenshots, logs and the difference picture go to
# dist/windows-check (or $WINDOWS_CHECK_OUT).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=${WINDOWS_CHECK_OUT:-$root/dist/windows-check}

skip() { echo "windows-check: SKIPPED: $*"; exit 0; }
fail() { echo "windows-check: FAILED: $*" >&2; exit 1; }

as_root=()
can_install=0
if command -v apt-get >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    can_install=1
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    as_root=(sudo)
    can_install=1
  fi
fi

find_wine() {
  local candidate
  for candidate in wine64 wine /usr/lib/wine/wine64; do
    if command -v "$candidate" >/dev/null 2>&1; then
      command -v "$candidate"
      return
    fi
  done
}

wine=$(find_wine || true)
need=()
[ -n "$wine" ] || need+=(wine64)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
if [ ${#need[@]} -gt 0 ]; then
  [ $can_install = 1 ] || skip "Wine is not installed (${need[*]}) and this machine cannot install it here"
  echo "windows-check: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  mkdir -p "$root/dist"
  # The 64-bit Wine alone runs the 64-bit game; no 32-bit architecture is added.
  if ! { timeout 600 "${as_root[@]}" apt-get update -qq && timeout 900 "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}"; } >"$root/dist/.wine-install.log" 2>&1; then
    tail -20 "$root/dist/.wine-install.log" >&2
    fail "Wine could not be installed from the system's packages (see dist/.wine-install.log)"
  fi
  wine=$(find_wine || true)
  [ -n "$wine" ] || fail "the wine64 package installed no wine program (see dist/.wine-install.log)"
fi

windows_zip=${1:-}
linux_tar=${2:-}
if [ -z "$windows_zip" ]; then
  tools/release.sh 0.0.0-check linux-x64 win-x64
  windows_zip=$root/dist/Spirehold-0.0.0-check-win-x64.zip
  linux_tar=$root/dist/Spirehold-0.0.0-check-linux-x64.tar.gz
fi
[ -f "$windows_zip" ] || fail "there is no Windows archive at $windows_zip"
[ -f "$linux_tar" ] || fail "there is no Linux archive at $linux_tar"

rm -rf "$out"
mkdir -p "$out/windows" "$out/linux"
unzip -q "$windows_zip" -d "$out/windows"
tar -xzf "$linux_tar" -C "$out/linux"
windows_game=$(ls -d "$out"/windows/Spirehold-*/)
linux_game=$(ls -d "$out"/linux/Spirehold-*/)

# A Windows path for a file of this machine: Wine shows the whole file system as drive Z:.
winpath() { local p; p=$(realpath -m "$1"); echo "Z:${p//\//\\}"; }

export WINEPREFIX=$out/wineprefix
export WINEDEBUG=-all
# No browser engine is asked for; the game brings its own .NET runtime.
export WINEDLLOVERRIDES="mshtml="
# The game runs with none of the runtime's settings from this machine's environment: a
# player's Wine has none of them either.
shipped=(env)
for name in $(compgen -e | grep -E '^(DOTNET_|COMPlus_|CORECLR_)' || true); do shipped+=(-u "$name"); done
display=(xvfb-run -a -s "-screen 0 1600x900x24")

echo "windows-check: preparing a Wine prefix"
# Without mscoree while the prefix is made, Wine does not offer to fetch its .NET Framework;
# the game needs Wine's own mscoree afterwards, to load the runtime's IL-only libraries.
WINEDLLOVERRIDES="mscoree,mshtml=" timeout 300 "${display[@]}" "${shipped[@]}" "$wine" wineboot --init >"$out/wineboot.log" 2>&1 ||
  fail "Wine could not set up its prefix (see $out/wineboot.log)"

# 0. One program to start, and it is Spirehold.
programs=$(cd "$windows_game" && ls -- *.exe)
[ "$programs" = Spirehold.exe ] || fail "the Windows folder should hold one program, Spirehold.exe, not: $(echo $programs)"
echo "windows-check: $("${shipped[@]}" "$wine" "$windows_game/Spirehold.exe" --version 2>/dev/null | tr -d '\r')"
usage=$(timeout 120 "${shipped[@]}" "$wine" "$windows_game/Spirehold.exe" --help 2>/dev/null | tr -d '\r' | grep -A1 '^Usage:' | tail -1 || true)
[[ $usage == *"Spirehold [command] [options]"* ]] || fail "--help under Wine does not call the program Spirehold: '$usage'"

# 1. The first battle, headless, with the save where Windows keeps it.
echo "windows-check: headless, the first battle"
if ! timeout 300 "${shipped[@]}" "$wine" "$windows_game/Spirehold.exe" --headless --script "$(winpath tools/checks/win-first-battle.txt)" >"$out/headless.log" 2>&1; then
  cat "$out/headless.log" >&2
  fail "the headless script did not win the first battle under Wine (see $out/headless.log)"
fi
saves=$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Spirehold 2>/dev/null | head -1)
[ -n "$saves" ] && [ -f "$saves/preferences.db" ] || fail "the save is not in %APPDATA%\\Spirehold (see $out/headless.log)"
echo "windows-check: won; the save is in %APPDATA%\\Spirehold"

# 2. The preparation screen in the window, on both systems.
shot() {
  local program=$1 picture=$2 data=$3 script=$4
  {
    echo "# The preparation screen once the opening shot is over."
    echo "wait 4"
    echo "expect-visible StartBattleButton"
    echo "screenshot $picture"
    echo "quit"
  } >"$script"
  shift 4
  timeout 300 "${display[@]}" "$@" "$program" --script "$script" --data-dir "$data" --frames 3000
}

echo "windows-check: the window, under Wine"
shot "$windows_game/Spirehold.exe" "$(winpath "$out/wine.png")" "$(winpath "$out/wine-data")" "$out/wine-script.txt" "${shipped[@]}" "$wine" \
  >"$out/window-wine.log" 2>&1 || fail "the window under Wine did not play its script (see $out/window-wine.log)"
echo "windows-check: the window, on Linux"
shot "$linux_game/Spirehold" "$out/linux.png" "$out/linux-data" "$out/linux-script.txt" \
  >"$out/window-linux.log" 2>&1 || fail "the Linux window did not play its script (see $out/window-linux.log)"

grep -q "UI font: DejaVuSans-Bold.ttf, shipped with the game" "$out/wine-data/spirehold.log" ||
  fail "under Wine the labels are not drawn in the shipped font: $(grep 'UI font' "$out/wine-data/spirehold.log" || echo 'no font line in the log')"

dotnet build tools/Spirehold.ReleaseTools -c Release -v quiet -nologo >"$out/tools-build.log" 2>&1 || fail "the comparison tool did not build (see $out/tools-build.log)"
dotnet tools/Spirehold.ReleaseTools/bin/Release/net10.0/Spirehold.ReleaseTools.dll compare "$out/linux.png" "$out/wine.png" --diff "$out/difference.png" ||
  fail "the screenshot under Wine differs from the Linux one beyond the tolerance (see $out/difference.png)"
echo "windows-check: passed; screenshots in $out (linux.png, wine.png, difference.png)"
