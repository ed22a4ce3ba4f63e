#!/usr/bin/env bash
# Builds everything and runs every test project; window tests run under Xvfb when no display is set.
# Any option of `dotnet test` may be passed (filters, loggers, verbosity); the closing line
# "N passed, N failed, N skipped" is summed from the test result files of this run, so it does
# not depend on what the console prints.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh

# Result files go to the folder the caller names with --results-directory, else to our own.
results=""
prev=""
for arg in "$@"; do
  case "$arg" in
    --results-directory=*) results="${arg#*=}" ;;
  esac
  [ "$prev" = "--results-directory" ] && results="$arg"
  prev="$arg"
done
own=()
if [ -z "$results" ]; then
  results=$(mktemp -d)
  own=(--results-directory "$results")
  trap 'rm -rf "$results"' EXIT
fi
mkdir -p "$results"
marker="$results/.zav-test-start"
touch "$marker"

# Our result logger comes last so that it is the one in effect (each project writes a file of its own).
status=0
bash scripts/with-display.sh dotnet test Zav.sln "$@" "${own[@]}" --logger trx || status=$?

# One closing line for the whole run, summed over the projects' result files.
passed=0 failed=0 skipped=0
while IFS= read -r -d '' file; do
  while read -r outcome; do
    case "$outcome" in
      Passed) passed=$((passed + 1)) ;;
      NotExecuted|Inconclusive) skipped=$((skipped + 1)) ;;
      *) failed=$((failed + 1)) ;;
    esac
  done < <(grep -o '<UnitTestResult [^>]*' "$file" | grep -o ' outcome="[A-Za-z]*"' | sed 's/.*="\(.*\)"/\1/')
done < <(find "$results" -name '*.trx' -newer "$marker" -print0)
rm -f "$marker"
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
