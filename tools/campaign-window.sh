#!/usr/bin/env bash
# The campaign's screens in the window: from a spender's battle-2 save (made with simulate), the
# boss battle 3 with its boss bar and the boss's stomp, the victory panel's stars, the Records
# panel, then a battle left through the pause's Quit and "Leave", which returns to the
# preparation screen with the game still running. Screenshots go to OUT.
# Usage: tools/campaign-window.sh [OUT]   (default ./campaign-shots; needs xvfb-run)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-campaign-shots}" && cd "${1:-campaign-shots}" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Spirehold.Desktop" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game="$root/src/Spirehold.Desktop/bin/Release/net10.0/Spirehold.dll"
dotnet "$game" simulate --until 2 --seed 1 --data-dir "$work/save" >/dev/null

{
    echo "wait 2.5"
    echo "click StartBattleButton"
    echo "wait 2"
    echo "wait-for BossBar 240"
    echo "expect-visible BossBar"
    echo "screenshot $out/boss-bar.png"
    echo "wait 3.5"
    # The stomp comes once the boss stands among the defenders: a picture every quarter second.
    for i in $(seq -w 1 24); do echo "screenshot $out/boss-move-$i.png"; echo "wait 0.25"; done
    echo "wait-for VictoryPanel 240"
    echo "wait 1.5"
    echo "expect-visible VictoryStars"
    echo "screenshot $out/victory-stars.png"
    echo "wait 6"
    echo "click RecordsButton"
    echo "wait 1"
    echo "expect-visible RecordsPanel"
    echo "screenshot $out/records.png"
    echo "key Escape"
    echo "wait 1"
    echo "click StartBattleButton"
    echo "wait 3"
    echo "key Escape"
    echo "wait 1"
    echo "click QuitButton"
    echo "wait 1"
    echo "expect-visible QuitConfirmationPanel"
    echo "click LeaveButton"
    echo "wait 2"
    echo "expect-visible StartBattleButton"
    echo "screenshot $out/left-battle.png"
    echo "wait 2"
    # Still running: the preparation screen answers a second look.
    echo "expect-visible StartBattleButton"
} >"$work/script.txt"

# The window stays up after the script (the player takes over); --frames ends it.
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --script "$work/script.txt" --data-dir "$work/save" --frames 12000
echo "screenshots in $out"
