#!/usr/bin/env bash
# Runs every test: the headless suites first, then the window tests under a virtual display.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Plinkaro.slnx -c Release
# A hung test host is stopped and reported instead of holding the run.
dotnet test Plinkaro.slnx -c Release --no-build --blame-hang-timeout 10m --filter "Category!=Window&Category!=Benchmark"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Plinkaro.slnx -c Release --no-build --blame-hang-timeout 10m --filter "Category=Window"
