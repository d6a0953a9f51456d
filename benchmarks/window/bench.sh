#!/usr/bin/env bash
# Window benchmark on the largest island: bench.sh SCENARIO [WxH] [FRAMES]
#   SCENARIO: still, waves, pan or popup (a script here), or fresh (a new save, the tutorial's first panel)
# Prints the game's --bench-frames line and GNU time's peak resident memory. Needs a display
# (DISPLAY=:N with Xvfb). ISLET="dotnet path/to/Islet.App.dll" runs another build.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$here/../.."
scenario="${1:?scenario: still, waves, pan, popup or fresh}"
size="${2:-1280x720}"
frames="${3:-600}"
islet="${ISLET:-$root/islet}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
base="${TMPDIR:-/tmp}/islet-bench-largest.db"
if [ ! -f "$base" ]; then
  "$root/islet" --headless --save "$work/grow.db" --script "$here/grow-island.txt" >/dev/null
  "$root/islet" --headless --save "$work/grow.db" --script "$here/furnish-island.txt" >/dev/null
  cp "$work/grow.db" "$base"
fi
args=(--size "$size" --bench-frames "$frames")
if [ "$scenario" = fresh ]; then
  args+=(--save "$work/fresh.db")
else
  cp "$base" "$work/save.db"
  args+=(--save "$work/save.db" --script "$here/$scenario.txt")
fi
# shellcheck disable=SC2086
/usr/bin/time -v $islet "${args[@]}" 2>"$work/time.txt" | grep '^bench'
grep -E 'Maximum resident' "$work/time.txt" | sed 's/^\s*/  /'
