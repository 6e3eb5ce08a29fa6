#!/usr/bin/env bash
# How the balance holds over many seeds: for each seed, a player who spends plays until battle
# 30 is won and then an endless battle, and a player who never spends plays as far as he can.
# The seeds run in parallel; the table shows, per seed, the spender's battles, wins and worst
# battle (most tries at one battle number), where the saver first lost, and how the endless
# battle ended. Usage: tools/balance.sh [SEEDS] [UNTIL]   (default 10 seeds, battle 30)
set -euo pipefail
seeds=${1:-10}
until=${2:-30}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Spirehold.Desktop" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game="$root/src/Spirehold.Desktop/bin/Release/net10.0/Spirehold.Desktop.dll"

run_seed() {
    local seed=$1 dir="$work/$1"
    mkdir -p "$dir/save"
    dotnet "$game" simulate --until "$until" --seed "$seed" --data-dir "$dir/save" >"$dir/spend.txt" 2>/dev/null || true
    dotnet "$game" simulate --endless --seed "$seed" --data-dir "$dir/save" >"$dir/endless.txt" 2>/dev/null || true
    dotnet "$game" simulate --until "$until" --seed "$seed" --policy none >"$dir/none.txt" 2>/dev/null || true
}

for seed in $(seq 1 "$seeds"); do
    run_seed "$seed" &
done
wait

printf '%-5s | %-8s %-5s %-6s %-6s %-7s | %-10s | %-7s %-9s %s\n' seed battles wins win% worst reached "none lost" waves game fell
printf -- '------+-------------------------------------------+------------+--------------------------\n'
for seed in $(seq 1 "$seeds"); do
    dir="$work/$seed"
    # A battle line: "battle N mode won|lost waves N kills N ... game S s ...", read by name.
    awk -v seed="$seed" -v until="$until" '
        { tries[$2]++; n++; if ($4 == "won") { w++; if ($2 == until) done = 1 } }
        END {
            worst = 0; for (b in tries) if (tries[b] > worst) worst = tries[b]
            printf "%-5s | %-8d %-5d %-6.0f %-6d %-7s | ", seed, n, w, n ? 100 * w / n : 0, worst, done ? "yes" : "no"
        }' "$dir/spend.txt"
    awk '$4 == "lost" && !first { first = $2 } END { printf "%-10s | ", first ? first : "never" }' "$dir/none.txt"
    awk '{ for (i = 1; i < NF; i++) { if ($i == "waves") w = $(i + 1); if ($i == "game") g = $(i + 1) }
           printf "%-7d %-9.0f %s\n", w, g, ($4 == "lost" && g < 7200) ? "yes" : "no" }' "$dir/endless.txt"
done | tee "$work/table.txt"

awk -F'|' '
    { split($2, s, " "); n += s[1]; w += s[2]; if (s[4] > worst) worst = s[4]; if (s[5] != "yes") missed++
      split($3, t, " "); if (t[1] == "never" || t[1] > 12) late++; if (t[1] != "never" && t[1] > latest) latest = t[1]
      split($4, e, " "); if (e[3] != "yes") stood++ }
    END {
        printf "\nall seeds: %d battles, %d won (%.1f%%), at most %d tries at one battle, %d seed(s) short of the goal\n", n, w, 100 * w / n, worst, missed
        printf "saver: first loss at battle %s at the latest (%d seed(s) later than 12); endless: %d seed(s) where the tower stood\n", latest ? latest : "never", late, stood
    }' "$work/table.txt"
