#!/usr/bin/env bash
# How the balance holds over many seeds. For each seed three players play to battle UNTIL:
#   spend      buys the best value for gold between battles (and tries a lost battle again at
#              1X), and then plays one endless battle;
#   spend-ads  spends the same way and takes the free gold of the advert whenever it is offered;
#   none       never spends and plays as far as he can.
# The first table shows per seed the spender's battles, wins and worst battle (most tries at one
# battle number), the advert-taker's battles, the battle numbers he needed a second try at and
# the free gold he took, where the saver first lost, and how the endless battle ended. The second
# shows, per battle number over all seeds, how many tries the spender needed, how low his tower
# fell, what each wave took of it, what a battle paid and how many battles' pay the 10000 free
# gold is worth there. The summary then says how the campaign pushes back: the earliest battle a
# spender has all four hero slots filled at, the wave that takes most of the tower on average,
# the spender's mean lowest tower share in each block of five battles from 6-10 on, and in how
# many of those blocks some seed lost a battle.
# Usage: tools/balance.sh [SEEDS] [UNTIL] [FIRST]   (default 10 seeds from seed 1, battle 30;
#        JOBS=4 runs at once)
set -euo pipefail
seeds=${1:-10}
until=${2:-30}
first=${3:-1}
last=$((first + seeds - 1))
jobs=${JOBS:-4}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Spirehold.Desktop" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game="$root/src/Spirehold.Desktop/bin/Release/net10.0/Spirehold.dll"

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

for seed in $(seq "$first" "$last"); do
    for policy in spend spend-ads none; do
        echo "$seed $policy"
    done
done | xargs -P "$jobs" -n 2 bash -c 'run_one "$0" "$1"'

printf '%-4s | %-7s %-4s %-4s %-5s %-7s | %-7s %-4s %-4s %-5s %-7s %-6s | %-5s | %-5s %-6s %s\n' \
    seed battles wins win% worst reached battles wins win% worst retried free none waves game fell
printf -- '-----+-----------------------------------+------------------------------------------+-------+--------------------\n'
for seed in $(seq "$first" "$last"); do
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
# tower kept at its lowest (on average over his tries, a lost one counting 0), what each wave took
# of it on average, the pay of his won battles, how long they took and what the free gold is worth
# there in battles' pay; then the advert-taker's tries and losses.
printf '\n%-6s | %-5s %-6s %-6s %-20s %-6s %-6s %-6s | %-9s %s\n' battle tries losses tower "waves took" pay game ad=pay ads-tries losses
printf -- '-------+--------------------------------------------------------+------------------\n'
awk '
    FNR == 1 { ads = FILENAME ~ /spend-ads/ }
    { b = $2
      if (ads) { atries[b]++; if ($4 == "lost") alost[b]++; next }
      tries[b]++; if ($4 == "lost") lost[b]++
      for (i = 1; i < NF; i++) if ($i == "tower") { sub("%", "", $(i + 1)); left[b] += $(i + 1); break }
      for (i = 1; i < NF; i++) if ($i == "took") { t = $(i + 1); sub("%", "", t); k = split(t, w, "/")
          for (j = 1; j <= k; j++) { took[b, j] += w[j]; seen[b, j]++ }; if (k > most[b]) most[b] = k; break }
      if ($4 == "won") { for (i = 1; i < NF; i++) { if ($i == "gold") g = $(i + 1); if ($i == "game") t = $(i + 1) }
                         won[b]++; pay[b] += g; secs[b] += t } }
    END {
        for (b = 1; b in tries; b++) {
            waves = ""
            for (j = 1; j <= most[b]; j++) waves = waves (j > 1 ? "/" : "") sprintf("%.0f", took[b, j] / seen[b, j])
            printf "%-6d | %-5d %-6d %-6s %-20s %-6.0f %-6.0f %-6.1f | %-9d %d\n", b, tries[b], lost[b], sprintf("%.0f%%", left[b] / tries[b]), waves "%", won[b] ? pay[b] / won[b] : 0, won[b] ? secs[b] / won[b] : 0, won[b] && pay[b] ? 10000 * won[b] / pay[b] : 0, atries[b], alost[b]
        }
    }' "$work"/*/spend.txt "$work"/*/spend-ads.txt

# How the campaign pushes back, from the spender's battles: when his fourth hero slot is filled
# (a hero placed in a fourth slot of its own), the wave that takes most of the tower on average
# (per battle number and wave), and per block of five battles from 6-10 on his mean lowest tower
# share (a lost battle counting 0) and whether any seed lost there.
echo
awk '
    FNR == 1 { delete filled; slots = 0; fourth = 0 }
    { b = $2
      for (i = 1; i + 2 <= NF; i++) if ($i == "to" && $(i + 1) == "slot") {
          n = $(i + 2) + 0; if (!(n in filled)) { filled[n] = 1; slots++; if (slots == 4 && !fourth) { fourth = b; if (!earliest || b < earliest) earliest = b } } }
      for (i = 1; i < NF; i++) if ($i == "tower") { sub("%", "", $(i + 1)); low = $(i + 1); break }
      for (i = 1; i < NF; i++) if ($i == "took") { t = $(i + 1); sub("%", "", t); k = split(t, w, "/")
          for (j = 1; j <= k; j++) { took[b, j] += w[j]; seen[b, j]++ }; break }
      if (b >= 6) { blk = int((b - 6) / 5); share[blk] += low; count[blk]++; if ($4 == "lost") lostin[blk] = 1; if (blk > blocks) blocks = blk } }
    END {
        printf "fourth slot: %s\n", earliest ? "battle " earliest " at the earliest" : "never filled"
        worst = 0; for (key in took) if (took[key] / seen[key] > worst) { worst = took[key] / seen[key]; split(key, at, SUBSEP) }
        printf "worst wave: %.0f%% of the tower on average (battle %s, wave %s)\n", worst, at[1], at[2]
        line = ""; losses = 0
        for (blk = 0; blk <= blocks; blk++) {
            line = line (blk ? ", " : "") sprintf("%d-%d %.0f%%", 6 + 5 * blk, 10 + 5 * blk, count[blk] ? share[blk] / count[blk] : 0)
            if (lostin[blk]) losses++
        }
        printf "blocks: %s\n", line
        printf "blocks with a loss: %d of %d\n", losses, blocks + 1
    }' "$work"/*/spend.txt
