#!/usr/bin/env bash
# Builds everything and runs every test project; window tests run under Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
out=$(mktemp)
trap 'rm -f "$out"' EXIT
status=0
bash scripts/with-display.sh dotnet test Zav.sln "$@" 2>&1 | tee "$out" || status=$?
# One closing line for the whole run, summed over the test projects.
awk '/(Passed|Failed)! +- +Failed:/ {
       gsub(",", "");
       for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$out"
exit $status
