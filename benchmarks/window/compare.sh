#!/usr/bin/env bash
# Two builds side by side: compare.sh BASE SCENARIO [RUNS] [WxH] [FRAMES]
#   BASE: the other build's Islet.App.dll (this checkout's ./islet is the other side)
# Runs bench.sh for each in turn, RUNS pairs (default 5), and prints every run, then the medians of
# the whole process's and the main thread's CPU a frame and the median of the pairs' ratios. On a
# shared machine a single figure can move by half; the ratio of runs taken side by side moves less.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
base="${1:?BASE: the other build, its Islet.App.dll}"
scenario="${2:?scenario: still, waves, pan or fresh}"
runs="${3:-5}"
size="${4:-1280x720}"
frames="${5:-600}"
figures() { tr ' ' '\n' | awk -F= '/^steady_process_cpu_ms=/ {p=$2} /^steady_main_thread_cpu_ms=/ {m=$2} END {print p, m}'; }
out="$(mktemp)"
trap 'rm -f "$out"' EXIT
for i in $(seq "$runs"); do
  read -r bp bm < <(ISLET="dotnet $base" "$here/bench.sh" "$scenario" "$size" "$frames" | figures)
  read -r tp tm < <("$here/bench.sh" "$scenario" "$size" "$frames" | figures)
  echo "run $i: base $bp / $bm ms, this $tp / $tm ms" >&2
  echo "$bp $bm $tp $tm" >>"$out"
done
middle() {
  sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}
echo "$scenario $size, $runs pairs, whole process / main thread a frame (medians):"
echo "  base $(cut -d' ' -f1 "$out" | middle) / $(cut -d' ' -f2 "$out" | middle) ms"
echo "  this $(cut -d' ' -f3 "$out" | middle) / $(cut -d' ' -f4 "$out" | middle) ms"
echo "  this / base, the pairs' median: $(awk '{printf "%.3f\n", $3 / $1}' "$out" | middle) (whole process)"
