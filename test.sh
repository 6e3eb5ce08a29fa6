#!/usr/bin/env bash
# Builds the game and runs every test. The window tests need an X display: without one they start
# their own Xvfb, so on a machine that lacks Xvfb, xauth, the fonts or OpenGL this installs them
# first, when it may (as root, or through sudo without a password). Arguments go to `dotnet test`
# (for example: ./test.sh --filter ScriptTests).
set -euo pipefail
cd "$(dirname "$0")"

need=()
if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need+=(xauth)
fi
command -v fc-list >/dev/null 2>&1 || need+=(fontconfig)
fc-list 2>/dev/null | grep -qi 'DejaVuSans' || need+=(fonts-dejavu-core)
{ ldconfig -p 2>/dev/null || /sbin/ldconfig -p 2>/dev/null; } | grep -q "libGL.so.1" || need+=(libgl1 libgl1-mesa-dri)

if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    as_root=()
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    as_root=(sudo)
  else
    as_root=(none)
  fi

  if [ "${as_root[*]}" = none ] || ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: the window tests need ${need[*]}, and this machine cannot install them here;" >&2
    echo "install them (apt-get install ${need[*]}) or run the tests under a display." >&2
    exit 1
  fi

  echo "test.sh: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

dotnet build Spirehold.sln -c Debug
dotnet test Spirehold.sln --no-build -c Debug "$@"
