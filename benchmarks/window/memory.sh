#!/usr/bin/env bash
# Where the window's memory goes: memory.sh SCENARIO [WxH] [FRAMES] [AT_SECONDS]
# Plays a scenario as bench.sh does and samples the game's resident memory every 50 ms; prints the
# bench line, the resident memory every quarter second for the first two seconds, the peak (the
# kernel's high-water mark) and, AT_SECONDS in (default 5), the resident memory by mapping (shared
# libraries by name; anonymous memory in the collector's reserve or elsewhere).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
scenario="${1:?scenario: still, waves, pan or fresh}"
at="${4:-5}"
out="$(mktemp)"
trap 'rm -f "$out"' EXIT
"$here/bench.sh" "$scenario" "${2:-1280x720}" "${3:-600}" >"$out" &
bench=$!
pid=""
for _ in $(seq 200); do
  # bench.sh runs GNU time, which runs the game
  timer="$(pgrep -P "$bench" -x time || true)"
  [ -n "$timer" ] && pid="$(pgrep -P "$timer" || true)"
  [ -n "$pid" ] && break
  sleep 0.05
done
[ -n "$pid" ] || { wait "$bench"; cat "$out"; echo "memory.sh: the game did not start" >&2; exit 1; }
start=$(date +%s.%N); shown=-1; mapped=0; hwm="?"
while [ -r "/proc/$pid/status" ]; do
  t=$(echo "$(date +%s.%N) - $start" | bc)
  rss=$(awk '/^VmRSS/ {print int($2/1024)}' "/proc/$pid/status" 2>/dev/null || true)
  [ -n "$rss" ] || break
  q=$(echo "$t * 4 / 1" | bc)
  if [ "$q" -ne "$shown" ] && [ "$q" -le 8 ]; then printf '  %5.2f s  %4d MB\n' "$t" "$rss"; shown=$q; fi
  now=$(awk '/^VmHWM/ {print int($2/1024)}' "/proc/$pid/status" 2>/dev/null || true)
  [ -z "$now" ] || hwm=$now
  if [ "$mapped" = 0 ] && [ "$(echo "$t >= $at" | bc)" = 1 ]; then
    mapped=1
    echo "  at ${at} s, resident by mapping (MB):"
    awk '
      function hex(s,   i, n) { n = 0; for (i = 1; i <= length(s); i++) n = n * 16 + index("0123456789abcdef", substr(s, i, 1)) - 1; return n }
      /^[0-9a-f]+-[0-9a-f]+ / {
        split($1, r, "-"); lo = hex(r[1]); hi = hex(r[2])
        name = (NF >= 6) ? $6 : ""; sub(/.*\//, "", name)
        if (name == "") { if (lo != lastHi || !inAnon) { blk++; } anon[blk] += hi - lo; inAnon = 1 } else inAnon = 0
        lastHi = hi; cur = name; curBlk = blk; next }
      /^Rss:/ { if (cur == "") anonRss[curBlk] += $2; else byName[cur] += $2 }
      END {
        for (b in anon) {
          kind = anon[b] > 8 * 2^30 ? "anonymous: the collector'\''s reserve" : "anonymous: other (malloc'\''s thread arenas among it)"
          byName[kind] += anonRss[b] }
        for (n in byName) if (byName[n] >= 1024) printf "  %7.1f  %s\n", byName[n] / 1024, n }' "/proc/$pid/smaps" | sort -rn
  fi
  sleep 0.05
done
wait "$bench" || true
cat "$out"
echo "  peak (high-water mark while sampled): ${hwm:-?} MB"
