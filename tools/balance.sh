#!/usr/bin/env bash
# How the balance holds over many seeds. For each seed three players play to battle UNTIL:
#   spend      buys the best value for gold between battles (and tries a lost battle again at
#              1X), and then plays one endless battle;
#   spend-ads  spends the same way and takes the free gold of the advert whenever it is offered;
#   none       never spends and plays as far as he can.
# The first table shows per seed the spender's battles, wins and worst battle (most tries at one
# battle number), the advert-taker's battles, the battle numbers he needed a second try at and
# the free gold he took, where the saver first lost, and how the endless battle ended. The second
# shows, per battle number over all seeds, how many tries the spender needed, what a battle paid
# and how many battles' pay the 10000 free gold is worth there.
# Usage: tools/balance.sh [SEEDS] [UNTIL]   (default 10 seeds, battle 30; JOBS=4 runs at once)
set -euo pipefail
seeds=${1:-10}
until=${2:-30}
jobs=${JOBS:-4}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Spirehold.Desktop" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game="$root/src/Spirehold.Desktop/bin/Release/net10.0/Spirehold.Desktop.dll"

# One run of one seed and policy; the endless battle follows the spender's run on its save.
run_one() {
    local seed=$1 policy=$2 dir="$work/$1"
    mkdir -p "$dir/$policy"
    dotnet "$game" simulate --until "$until" --seed "$seed" --policy "$policy" --data-dir "$dir/$policy" >"$dir/$policy.txt" 2>/dev/null || true
    if [ "$policy" = spend ]; then
        dotnet "$game" simulate --endless --seed "$seed" --data-dir "$dir/$policy" >"$dir/endless.txt" 2>/dev/null || true
    fi
}
export -f run_one
export work game until

for seed in $(seq 1 "$seeds"); do
    for policy in spend spend-ads none; do
        echo "$seed $policy"
    done
done | xargs -P "$jobs" -n 2 bash -c 'run_one "$0" "$1"'

printf '%-4s | %-7s %-4s %-4s %-5s %-7s | %-7s %-4s %-4s %-5s %-7s %-6s | %-5s | %-5s %-6s %s\n' \
    seed battles wins win% worst reached battles wins win% worst retried free none waves game fell
printf -- '-----+-----------------------------------+------------------------------------------+-------+--------------------\n'
for seed in $(seq 1 "$seeds"); do
    dir="$work/$seed"
    # A battle line: "battle N mode won|lost waves N kills N ... free gold N", read by name.
    awk -v until="$until" -v seed="$seed" '
        { tries[$2]++; n++; if ($4 == "won") { w++; if ($2 == until) done = 1 } }
        END {
            worst = 0; for (b in tries) if (tries[b] > worst) worst = tries[b]
            printf "%-4s | %-7d %-4d %-4.0f %-5d %-7s | ", seed, n, w, n ? 100 * w / n : 0, worst, done ? "yes" : "no"
        }' "$dir/spend.txt"
    awk -v until="$until" '
        { tries[$2]++; n++; if ($4 == "won") w++
          for (i = 1; i < NF; i++) if ($i == "free" && $(i + 1) == "gold") free += $(i + 2) }
        END {
            worst = 0; again = 0; for (b in tries) { if (tries[b] > worst) worst = tries[b]; if (tries[b] > 1) again++ }
            printf "%-7d %-4d %-4.0f %-5d %-7d %-6d | ", n, w, n ? 100 * w / n : 0, worst, again, free
        }' "$dir/spend-ads.txt"
    awk '$4 == "lost" && !first { first = $2 } END { printf "%-5s | ", first ? first : "never" }' "$dir/none.txt"
    awk '{ for (i = 1; i < NF; i++) { if ($i == "waves") w = $(i + 1); if ($i == "game") g = $(i + 1) }
           printf "%-5d %-6.0f %s\n", w, g, ($4 == "lost" && g < 7200) ? "yes" : "no" }' "$dir/endless.txt"
done | tee "$work/table.txt"

awk -F'|' '
    { split($2, s, " "); n += s[1]; w += s[2]; if (s[4] > worst) worst = s[4]; if (s[5] != "yes") missed++
      split($3, a, " "); an += a[1]; aw += a[2]; if (a[5] > 0) retried++
      split($4, t, " "); if (t[1] == "never" || t[1] > 12) late++; if (t[1] != "never" && t[1] > latest) latest = t[1]
      split($5, e, " "); if (e[3] != "yes") stood++; seeds++ }
    END {
        printf "\nspend:     %d battles, %d won (%.1f%%), at most %d tries at one battle, %d seed(s) short of the goal\n", n, w, 100 * w / n, worst, missed
        printf "spend-ads: %d battles, %d won (%.1f%%), %d of %d seed(s) needed a second try at some battle\n", an, aw, 100 * aw / an, retried, seeds
        printf "none:      first loss at battle %s at the latest (%d seed(s) later than 12); endless: %d seed(s) where the tower stood\n", latest ? latest : "never", late, stood
    }' "$work/table.txt"

# Per battle number, over all seeds: the spender's tries and losses, the share of its health the
# tower kept at its lowest (on average over his tries, a lost one counting 0), the pay of his won battles,
# how long they took and what the free gold is worth there in battles' pay; then the
# advert-taker's tries and losses.
printf '\n%-6s | %-5s %-6s %-6s %-6s %-6s %-6s | %-9s %s\n' battle tries losses tower pay game ad=pay ads-tries losses
printf -- '-------+-----------------------------------+------------------\n'
awk '
    FNR == 1 { ads = FILENAME ~ /spend-ads/ }
    { b = $2
      if (ads) { atries[b]++; if ($4 == "lost") alost[b]++; next }
      tries[b]++; if ($4 == "lost") lost[b]++
      for (i = 1; i < NF; i++) if ($i == "tower") { sub("%", "", $(i + 1)); left[b] += $(i + 1); break }
      if ($4 == "won") { for (i = 1; i < NF; i++) { if ($i == "gold") g = $(i + 1); if ($i == "game") t = $(i + 1) }
                         won[b]++; pay[b] += g; secs[b] += t } }
    END {
        for (b = 1; b in tries; b++)
            printf "%-6d | %-5d %-6d %-6s %-6.0f %-6.0f %-6.1f | %-9d %d\n", b, tries[b], lost[b], sprintf("%.0f%%", left[b] / tries[b]), won[b] ? pay[b] / won[b] : 0, won[b] ? secs[b] / won[b] : 0, won[b] && pay[b] ? 10000 * won[b] / pay[b] : 0, atries[b], alost[b]
    }' "$work"/*/spend.txt "$work"/*/spend-ads.txt
