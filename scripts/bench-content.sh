#!/usr/bin/env bash
# The content suite as a launch pays it: the bench is published the way the executable is
# (runtime and app compiled ahead of time into one image), then run. Arguments are sizes in cars.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet publish bench/Zav.Bench -c Release -r linux-x64 --self-contained true \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out" > /dev/null
"$out/Zav.Bench" content "$@"
