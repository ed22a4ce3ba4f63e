#!/usr/bin/env bash
# Runs ZAV in a window. Arguments go to the app (try --help).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
exec bash scripts/with-display.sh dotnet run -c Release --project src/Zav -- "$@"
