#!/usr/bin/env bash
# An endless run from a spender's battle-30 save: plays a seed's spender to battle 30 (as
# tools/balance.sh does), then one endless battle on that save, and says how far it went and
# which enemy kinds it met, with the kills of each.
# Usage: tools/endless-check.sh [SEED] [UNTIL]   (default seed 1, battle 30)
set -euo pipefail
seed=${1:-1}
until=${2:-30}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Spirehold.Desktop" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game="$root/src/Spirehold.Desktop/bin/Release/net10.0/Spirehold.dll"

dotnet "$game" simulate --until "$until" --seed "$seed" --policy spend --data-dir "$work/save" >"$work/campaign.txt"
tail -1 "$work/campaign.txt" | cut -c1-100
dotnet "$game" simulate --endless --seed "$seed" --data-dir "$work/save" | tee "$work/endless.txt" | cut -c1-160

# "kills 57 (swordsman 20, gunman 12, ...)": the kinds between the brackets.
awk '{ for (i = 1; i < NF; i++) if ($i == "waves") w = $(i + 1)
       line = $0; sub(/.*kills [0-9]+ \(/, "", line); sub(/\).*/, "", line)
       n = split(line, parts, ", "); kinds = ""
       for (j = 1; j <= n; j++) { k = parts[j]; sub(/ [0-9]+$/, "", k); kinds = kinds (j > 1 ? ", " : "") k }
       printf "endless from battle %s: %s waves, %d kinds met: %s\n", until, w, n, kinds }' until="$until" "$work/endless.txt"
