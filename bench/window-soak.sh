#!/usr/bin/env bash
# Starts the game's window many times in a row on a busy machine and counts how the starts end. Every start
# is a fresh `xvfb-run -a` (a new X server that resets when its last client leaves, as on a CI machine) and
# a short run of the render-test scene; PARALLEL starts run at once, which is the load.
#   bench/window-soak.sh [STARTS] [PARALLEL]    (defaults: 500 starts, 8 at once)
# Prints one line per exit code ("480 exit 0"), then the signals (exit codes above 128) and the first lines of
# what a failed start said. Exit status 1 when any start ended in a signal. Needs xvfb-run (see .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."
starts=${1:-500}
parallel=${2:-8}
dotnet build src/TightSpot.Desktop -c Release -v quiet -nologo > /dev/null
program="$PWD/src/TightSpot.Desktop/bin/Release/net10.0/tightspot"
work=$(mktemp -d /tmp/tightspot-soak.XXXXXX)
trap 'rm -rf "$work"' EXIT

one() {
  local i=$1 dir="$2/$1"
  mkdir -p "$dir"
  local code=0
  xvfb-run -a -s "-screen 0 1280x720x24" "$3" --data-dir "$dir/data" --scene rendertest --exit-after 0.5 \
    > "$dir/out" 2> "$dir/err" || code=$?
  echo "$i $code"
}
export -f one
seq 1 "$starts" | xargs -P "$parallel" -I{} bash -c 'one "$@"' _ {} "$work" "$program" > "$work/codes"

echo "$starts window starts, $parallel at once, on $(nproc) cores:"
awk '{ n[$2]++ } END { for (c in n) printf "%d exit %s\n", n[c], c }' "$work/codes" | sort -k3 -n
signals=$(awk '$2 > 128' "$work/codes" | wc -l)
echo "signals: $signals"
for i in $(awk '$2 != 0 { print $1 }' "$work/codes" | head -3); do
  echo "-- start $i: $(grep "^$i " "$work/codes" | cut -d' ' -f2)"; head -3 "$work/$i/err"
done
[ "$signals" -eq 0 ]
