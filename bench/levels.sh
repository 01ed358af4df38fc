#!/usr/bin/env bash
# Times the level tools on the whole set and prints the median of a few runs:
#   tightspot levels generate          (levels 21-490 from the seed; the files come out the same every run)
#   tightspot levels verify --jobs J   (levels 1-490 driven by the autopilot)
# Usage: bench/levels.sh [RUNS] [JOBS]   (defaults: 3 runs, 8 jobs). Run it on an otherwise idle machine.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
jobs=${2:-8}
dotnet build src/TightSpot.Desktop -c Release -v quiet -nologo > /dev/null
tool=(dotnet src/TightSpot.Desktop/bin/Release/net10.0/tightspot.dll)

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
seconds() { local start end; start=$(date +%s.%N); "$@" > /tmp/tightspot-bench.out; end=$(date +%s.%N); echo "$end - $start" | bc; }

gen=(); ver=()
for ((i = 1; i <= runs; i++)); do
  gen+=("$(seconds "${tool[@]}" levels generate)")
  ver+=("$(seconds "${tool[@]}" levels verify --jobs "$jobs")")
  echo "run $i: generate ${gen[-1]} s, verify ${ver[-1]} s ($(tail -1 /tmp/tightspot-bench.out))"
done
echo "median of $runs on $(nproc) cores: generate $(printf '%s\n' "${gen[@]}" | median) s, verify --jobs $jobs $(printf '%s\n' "${ver[@]}" | median) s"
git diff --quiet -- content/levels/*[0-9].json || echo "warning: the generated files changed; the seed no longer makes what is committed"
