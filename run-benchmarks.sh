#!/usr/bin/env bash
# Runs the benchmarks; each prints its figures to the test log. Without a display they run under a virtual one,
# so that the start-up benchmark can time the window.
set -euo pipefail
cd "$(dirname "$0")"
run=()
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null; then run=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi
"${run[@]}" dotnet test Plinkaro.slnx -c Release --filter "Category=Benchmark" --logger "console;verbosity=detailed"
