# Shared set-up of the root commands: installs what a fresh machine lacks.
# Sourced, not run.

need_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is needed: install it and run this again." >&2
    exit 1
  fi
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
}

# Debian packages, installed only when missing and only where we may.
need_debs() {
  local missing=()
  for pair in "$@"; do
    local cmd=${pair%%:*} pkg=${pair#*:}
    if [[ $cmd == lib* ]]; then
      ldconfig -p 2>/dev/null | grep -q "$cmd" || missing+=("$pkg")
    else
      command -v "$cmd" >/dev/null 2>&1 || missing+=("$pkg")
    fi
  done
  ((${#missing[@]})) || return 0
  if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null 2>&1; then
    echo "Please install: ${missing[*]}" >&2
    return 1
  fi
  echo "Installing ${missing[*]} ..." >&2
  apt-get update -qq >/dev/null 2>&1 || true
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
}

need_runtime_libs() {
  need_debs libGL.so.1:libgl1 libEGL.so.1:libegl1 libasound.so.2:libasound2 libfontconfig.so.1:libfontconfig1 || true
  # Software OpenGL for machines without a GPU driver.
  [[ -d /usr/lib/x86_64-linux-gnu/dri || -d /usr/lib/aarch64-linux-gnu/dri ]] || need_debs zzz-none:libgl1-mesa-dri || true
}

need_display_tools() {
  need_debs xvfb-run:xvfb xauth:xauth xdotool:xdotool import:imagemagick
}

# The npm packages (font, pictures, flags) are a build-time dependency, installed once.
need_assets() {
  if [[ ! -d assets/node_modules ]]; then
    command -v npm >/dev/null 2>&1 || need_debs npm:npm
    (cd assets && npm ci --no-audit --no-fund --loglevel=error)
  fi
}
